using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// The hide-dog mode's levels. The first ones teach one idea each (a ball into a cup under a lid, a ball onto a
/// shelf, a crate to remove, a lid that waits for a crate to go, a portal, a laser to block, a sliding level);
/// later ones combine them with more pups, more hives and mirrored layouts.
/// </summary>
public static class HideDogLevelSet
{
    const float G = HideDogDraft.GroundTop;

    const float Wall = HideDogDraft.Wall;

    static HideDogDraft L(string name, string? template = null)
    {
        var d = new HideDogDraft(name).Ground();
        if (template is not null) d.Template = template;
        return d;
    }

    public static IReadOnlyList<HideDogDraft> All() =>
    [
        // 1-8: one idea each.
        L("Into the cup").Tutorial().Cup(0f, G).Ball(V(0f, 1f)).Lid(V(0f, 3f), 2.4f).Hive(V(-3.4f, 5.2f)),
        L("Up on the shelf").HintOnFails().Shelf(-2.2f, -1.2f).Ball(V(-2.2f, 2.5f)).Lid(V(-2.2f, 4.5f), 2.4f).Hive(V(3.4f, 5.2f)),
        // Level 3 leaves the hint hand to a bought hint, so a loss or two brings the pointer to the hint button.
        L("Clear the way").Cup(0f, G).Crate(0f, G, V(1.1f, 0.9f)).Ball(V(0f, 1.5f)).Lid(V(0f, 3.5f), 2.4f).Hive(V(3.4f, 5.2f)),
        WaitForTheLid(1.6f, -1.5f, "Wait for the lid").HintOnFails(),
        L("Through the ring").HintOnFails().Cup(1.8f, G).Portal(V(1.8f, 0.5f)).Ball(V(1.8f, 3.2f)).Lid(V(1.8f, 5.5f), 2.4f).Hive(V(-3.4f, 5.2f)),
        Beam(L("Mind the beam").HintOnFails(), -1.5f).Cup(0.8f, G).Ball(V(0.8f, 2f)).Lid(V(0.8f, 4f), 2.4f).Hive(V(3.4f, 5.2f)),
        Slide("Along for the ride").HintOnFails(),
        L("Two pups").Cup(-2.2f, G).Cup(2.2f, G).Ball(V(-2.2f, 1f)).Ball(V(2.2f, 1f)).Lid(V(-2.2f, 3f), 2.4f).Lid(V(2.2f, 3f), 2.4f).Hive(V(0f, 5.4f)),

        // From here a level asks for thought: no fixed order (top down, bottom up, all at once) wins more than one
        // of them. 9-16 bring one new idea each: the lid below the pup, a crate that must stay, a blocked lid
        // that a tap would throw away, a floor that must not be pulled.
        LowLid(L("Pup first").Cup(0.8f, G), 0.8f, -0.6f).Hive(V(-3.4f, 5.2f)),
        LowLid(L("Low lid on the shelf").Shelf(-1.8f, -1.6f).Crate(-1.8f, -1.6f, V(1.1f, 0.8f)), -1.8f, 2.6f, lidY: 0.7f).Hive(V(3.4f, 5.2f)),
        // Level 11 is lost a few times by many players: from here two losses bring the pointer, so no hint by itself.
        Shield(L("Leave the crate be")).Cup(1.6f, G).Ball(V(1.6f, 0.6f)).Lid(V(1.6f, -3.3f), 2.4f).Hive(V(3.4f, 5.2f)),
        Beam(L("Under the beam", "beam-low-lid").HintOnFails(), -1f, stoneY: 1.6f).Cup(0.8f, G).Ball(V(0.8f, 0.5f)).Lid(V(0.8f, -3.3f), 2.4f).Hive(V(3.4f, 5.2f)),
        BlockedLid(1.6f, -1.5f, "Crate before lid").HintOnFails(),
        UpAndDown(L("One high, one low")).Hive(V(0f, 5.4f)),
        Floor(L("Mind the floor").HintOnFails(), 0.8f, -1.6f).Hive(V(-3.4f, 5.2f)),
        Beam(L("Stone before pup", "beam-high-stone"), -1.2f, stoneY: 1.8f).Cup(1f, G).Ball(V(1f, 1f)).Lid(V(1f, 3f), 2.4f).Hive(V(3.4f, 5.2f)),

        // 17-25: the ideas together, more pups, more hives.
        Slide("Clear the ramp", crate: true),
        BlockedLid(-1.6f, -1.5f, "Two crates, one lid", crateInside: true).Mirror(),
        Shield(L("One crate goes, one stays")).Cup(1.6f, G).Crate(1.6f, G, V(1.1f, 0.9f)).Ball(V(1.6f, 0.6f)).Lid(V(1.6f, -3.3f), 2.4f).Hive(V(-3.4f, 5.2f)).Hive(V(3.4f, 4f)),
        UpAndDown(L("Shelf and ground"), shelf: true).Hive(V(-3.4f, 5.2f)).Hive(V(3.4f, 4.4f)),
        LowLid(LowLid(L("Two low lids").Cup(-2.2f, G).Cup(2.2f, G).Crate(2.2f, G, V(1.1f, 0.9f)), -2.2f, 1.4f), 2.2f, -0.4f).Hive(V(0f, 5.4f)),
        Floor(L("A floor and a crate to keep"), -1.2f, -0.4f, shield: true).Hive(V(3.4f, 4.4f)).Hive(V(-3.4f, 5.2f)),
        L("Two beams", "two-beams").Laser(V(-4.7f, -0.4f), V(4.7f, -0.4f)).Platform(-3.9f, -1.3f, 1.2f, "stone").Prop(V(-3.9f, 1.6f), V(0.6f, 1.4f), "stone", mass: 2f)
            .Laser(V(4.7f, -2.8f), V(-4.7f, -2.8f)).Platform(3.9f, -3.7f, 1.2f, "stone").Prop(V(3.9f, -0.9f), V(0.6f, 1.4f), "stone", mass: 2f)
            .Cup(0f, G).Ball(V(0f, 1f)).Lid(V(0f, 3f), 2.4f).Hive(V(-3.4f, 5.2f)),
        UpAndDown(L("Three pups"), third: true).Hive(V(-3.4f, 5.2f)).Hive(V(3.4f, 4.4f)),
        Shield(Beam(L("All together", "beam-and-shield"), -1.2f, stoneY: 0.8f, right: true)).Cup(-1.2f, G).Crate(-1.2f, G, V(1.1f, 0.9f))
            .Ball(V(-1.2f, 1.1f)).Lid(V(-1.2f, -3.3f), 2.4f).Hive(V(-3.4f, 5.2f)).Hive(V(3.4f, 4.4f)),
    ];

    /// <summary>
    /// A shelf whose lid cannot wake while a crate lies across its end: the crate goes first. With
    /// <paramref name="crateInside"/> a second crate fills the shelf's cup as well.
    /// </summary>
    static HideDogDraft WaitForTheLid(float x, float top, string name, bool crateInside = false)
    {
        var d = L(name, "wait-for-the-lid").Shelf(x, top).Platform(x + 1.8f, top + 3.1f, 1f).Crate(x + 1.5f, top + 3.1f, V(0.8f, 0.8f));
        if (crateInside) d.Crate(x, top, V(1.1f, 0.8f));
        return d.Ball(V(x, top + 6.1f)).Lid(V(x, top + 3.5f), 2.4f).Hive(V(-3.4f, 5.2f));
    }

    /// <summary>
    /// The shelf of <see cref="WaitForTheLid"/> with a lid a tap throws away while the crate still lies across
    /// it: the crate must go first, the pup must be in before the lid, and the lid sits a little higher than
    /// the crate, so neither the top-down nor the bottom-up order gets all three right.
    /// </summary>
    static HideDogDraft BlockedLid(float x, float top, string name, bool crateInside = false)
    {
        var d = L(name, "blocked-lid").Shelf(x, top).Platform(x + 1.8f, top + 3f, 1f).Crate(x + 1.5f, top + 3f, V(0.8f, 0.8f));
        if (crateInside) d.Crate(x, top, V(1.1f, 0.8f));
        return d.Ball(V(x, top + 6.1f)).Lid(V(x, top + 3.5f), 2.4f, removable: "ignore").Hive(V(-3.4f, 5.2f));
    }

    /// <summary>
    /// A pup at <paramref name="ballY"/> over a cup at <paramref name="x"/> whose lid sleeps below it, just over
    /// the cup's walls (or at <paramref name="lidY"/>): the pup falls through the sleeping lid first, then the
    /// lid. Tapped from the bottom up, or all at once, the lid lands first and the pup on top of it.
    /// </summary>
    static HideDogDraft LowLid(HideDogDraft d, float x, float ballY, float lidY = -3.3f)
    {
        d.Template = "low-lid";
        return d.Ball(V(x, ballY)).Lid(V(x, lidY), 2.4f);
    }

    /// <summary>
    /// A beam that slopes down from the upper left across the view, cut by a crate on a ledge in front of its
    /// emitter: the crate reads as one to clear, but taken away it lets the beam through the pup's fall. It
    /// stands higher than the pup, so the top-down order takes it first.
    /// </summary>
    static HideDogDraft Shield(HideDogDraft d)
    {
        if (d.Template == d.Name) d.Template = "shield";
        return d.Laser(V(-4.7f, 2.6f), V(4.7f, -3.4f)).Platform(-3.9f, 1.7f, 1.2f, "stone").Keep(-3.9f, 1.7f, V(0.8f, 0.8f));
    }

    /// <summary>
    /// A pup whose lid waits above it (left) and one whose lid waits below it (right, on a shelf with
    /// <paramref name="shelf"/>): top down shuts the left cup too soon, bottom up and all at once the right
    /// one. With <paramref name="third"/> a third pup waits in the middle, under its own lid.
    /// </summary>
    static HideDogDraft UpAndDown(HideDogDraft d, bool shelf = false, bool third = false)
    {
        d.Template = "up-and-down";
        var right = shelf ? -1.4f : G;
        if (shelf) d.Shelf(2.6f, right); else d.Cup(2.6f, G);
        d.Cup(-2.6f, G).Ball(V(-2.6f, -1.6f)).Ball(V(2.6f, right + (shelf ? 4.6f : 6.6f)));
        if (third) d.Cup(0f, G).Ball(V(0f, 0.2f)).Lid(V(0f, 2.2f), 2.2f);
        return d.Lid(V(-2.6f, 0.4f), 2.4f).Lid(V(2.6f, right + 2.3f), 2.4f);
    }

    /// <summary>
    /// A cup in the air whose floor is a crate laid between two ledges: the pup falls in, its lid below it
    /// follows, and the crate must stay, or the pup drops through the gap to the ground. With
    /// <paramref name="shield"/> the sloping beam of <see cref="Shield"/> crosses the pup's fall as well.
    /// </summary>
    static HideDogDraft Floor(HideDogDraft d, float x, float top, bool shield = false)
    {
        d.Template = "floor";
        const float inner = 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            d.Platform(x + side * 1.15f, top, 1f, "stone");
            d.Box(V(x + side * (inner + Wall) / 2f, top + 0.65f), V(Wall, 1.3f), "stone");
        }
        if (shield) Shield(d);
        return d.Keep(x, top, V(1.9f, 0.3f)).Ball(V(x, top + 4.6f)).Lid(V(x, top + 2.3f), 2.8f);
    }

    /// <summary>
    /// A laser across at <paramref name="y"/> from the left side (the right with <paramref name="right"/>), and
    /// the stone at <paramref name="stoneY"/> that falls in front of its emitter to cut it (tapped first).
    /// </summary>
    static HideDogDraft Beam(HideDogDraft d, float y, float stoneY = float.NaN, bool right = false)
    {
        if (float.IsNaN(stoneY)) stoneY = y + 2f;
        var s = right ? -1f : 1f;
        return d.Laser(V(-4.7f * s, y), V(4.7f * s, y)).Platform(-3.9f * s, y - 0.9f, 1.2f, "stone").Prop(V(-3.9f * s, stoneY), V(0.6f, 1.4f), "stone", mass: 2f);
    }

    /// <summary>
    /// The level glides left while the pup rolls down a long ramp into a cup beyond the view's right side; the
    /// lid waits there. The pup must still be rolling while the level moves. With <paramref name="crate"/> a
    /// crate on the ramp must go first; with <paramref name="blockedLid"/> a crate lies across the lid's end.
    /// </summary>
    static HideDogDraft Slide(string name, bool crate = false, bool blockedLid = false)
    {
        var d = new HideDogDraft(name) { Template = "slide" }.Ground(G, extra: 16f).Glide(-7.7f, delay: 1f, moveTime: 2.5f)
            .Box(V(3.75f, -3.5f), V(7.6f, 0.3f), "wood", -6f).Cup(9.4f, G, inner: 2.2f).Portal(V(8.3f, -3.4f));
        if (crate) d.Prop(V(2.6f, -2.95f), V(0.8f, 0.8f), "wood", awake: true, removable: "yes", rotation: -6f);
        d.Ball(V(0.5f, -2.2f), portal: true);
        if (blockedLid) d.Platform(11.5f, 1.6f, 1f).Crate(11.25f, 1.6f, V(0.8f, 0.8f));
        return d.Lid(V(9.4f, 2f), 3f).Hive(V(10.6f, 5.2f));
    }
}
