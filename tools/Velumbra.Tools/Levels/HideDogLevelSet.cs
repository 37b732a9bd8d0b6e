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

    static HideDogDraft L(string name) => new HideDogDraft(name).Ground();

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

        // 9-16: two ideas at a time.
        L("Crate on the shelf").Shelf(1.8f, -1.2f).Crate(1.8f, -1.2f, V(1.1f, 0.8f)).Ball(V(1.8f, 2.6f)).Lid(V(1.8f, 4.6f), 2.4f).Hive(V(-3.4f, 5.2f)),
        L("One roof for two").Cup(0f, G, inner: 2.6f).Ball(V(-0.7f, 0.5f)).Ball(V(0.7f, 2.5f)).Lid(V(0f, 4.5f), 3.8f).Hive(V(3.4f, 5.2f)).Hive(V(-3.4f, 4f)),
        // Level 11 is lost a few times by many players: from here two losses bring the pointer, so no hint by itself.
        Beam(L("Beam and crate"), -1.2f).Cup(1f, G).Crate(1f, G, V(1.1f, 0.9f)).Ball(V(1f, 2.2f)).Lid(V(1f, 4.2f), 2.4f).Hive(V(3.4f, 5.2f)),
        L("Ring on the shelf").HintOnFails().Shelf(2f, -1.6f).Portal(V(2f, 1.4f)).Ball(V(2f, 3.6f)).Lid(V(2f, 5.4f), 2.4f).Hive(V(-3.4f, 5.2f)).Mirror(),
        // Level 13 shows the first backdrop again.
        L("Back to the meadow").Cup(-2.2f, G).Cup(2.2f, G).Crate(-2.2f, G, V(1.1f, 0.9f)).Ball(V(-2.2f, 1f)).Ball(V(2.2f, 1f))
            .Lid(V(-2.2f, 3f), 2.4f).Lid(V(2.2f, 3f), 2.4f).Hive(V(0f, 5.4f)),
        WaitForTheLid(-1.6f, -1.5f, "The other lid").Mirror(),
        Slide("Clear the ramp", crate: true),
        L("Two beams").Laser(V(-4.7f, -0.4f), V(4.7f, -0.4f)).Platform(-3.9f, -1.3f, 1.2f, "stone").Prop(V(-3.9f, 1.6f), V(0.6f, 1.4f), "stone", mass: 2f)
            .Laser(V(4.7f, -2.8f), V(-4.7f, -2.8f)).Platform(3.9f, -3.7f, 1.2f, "stone").Prop(V(3.9f, -0.9f), V(0.6f, 1.4f), "stone", mass: 2f)
            .Cup(0f, G).Ball(V(0f, 2.4f)).Lid(V(0f, 4.4f), 2.4f).Hive(V(-3.4f, 5.2f)),

        // 17-25: everything together.
        Beam(L("Beam over the shelf"), -0.4f).Shelf(1.6f, -2.2f).Ball(V(1.6f, 2f)).Lid(V(1.6f, 4f), 2.4f).Hive(V(3.4f, 5.2f)).Mirror(),
        L("Rings for two").Cup(-2.2f, G).Cup(2.2f, G).Portal(V(-2.2f, 0f)).Portal(V(2.2f, -1f)).Ball(V(-2.2f, 2.4f)).Ball(V(2.2f, 1.4f))
            .Lid(V(-2.2f, 4.2f), 2.4f).Lid(V(2.2f, 3.4f), 2.4f).Hive(V(0f, 5.4f)),
        WaitForTheLid(1.6f, -1.5f, "Two crates in the way", crateInside: true),
        Beam(L("Beam, crate and ring"), -1.2f).Cup(1f, G).Crate(1f, G, V(1.1f, 0.9f)).Portal(V(1f, 0.4f)).Ball(V(1f, 2.4f)).Lid(V(1f, 4.4f), 2.4f)
            .Hive(V(3.4f, 5.2f)).Hive(V(-3.4f, 3.6f)).Mirror(),
        Slide("Ride to the lid", blockedLid: true),
        L("Three pups").Cup(-3.2f, G).Cup(0f, G).Cup(3.2f, G).Ball(V(-3.2f, 1f)).Ball(V(0f, 2f)).Ball(V(3.2f, 1f))
            .Lid(V(-3.2f, 3f), 2.2f).Lid(V(0f, 4f), 2.2f).Lid(V(3.2f, 3f), 2.2f).Hive(V(-3.4f, 5.2f)).Hive(V(3.4f, 5.2f)),
        Beam(L("Beam and two pups"), -1.2f).Cup(-0.4f, G).Cup(3f, G).Crate(3f, G, V(1.1f, 0.9f)).Ball(V(-0.4f, 2.2f)).Ball(V(3f, 2.2f))
            .Lid(V(-0.4f, 4.2f), 2.4f).Lid(V(3f, 4.2f), 2.2f).Hive(V(3.4f, 5.6f)).Hive(V(-3.4f, 4f)),
        Beam(L("Shelf, stone and ring"), -0.2f).Shelf(2.4f, -1.8f).Crate(2.4f, -1.8f, V(1.1f, 0.8f)).Cup(-1.2f, G).Portal(V(-1.2f, -2.2f))
            .Ball(V(2.4f, 2.4f)).Ball(V(-1.2f, 1.4f)).Lid(V(2.4f, 4.4f), 2.4f).Lid(V(-1.2f, 3.4f), 2.4f).Hive(V(-3.4f, 5.2f)).Hive(V(3.4f, 5.6f)),
        Beam(L("All together"), -1.2f).Cup(-0.4f, G).Cup(3f, G).Crate(-0.4f, G, V(1.1f, 0.9f)).Portal(V(3f, 0.4f)).Ball(V(-0.4f, 2.2f)).Ball(V(3f, 2.2f))
            .Lid(V(-0.4f, 4.2f), 2.4f).Lid(V(3f, 4.2f), 2.2f).Hive(V(3.4f, 5.6f)).Hive(V(-3.4f, 4f)).Mirror(),
    ];

    /// <summary>
    /// A shelf whose lid cannot wake while a crate lies across its end: the crate goes first. With
    /// <paramref name="crateInside"/> a second crate fills the shelf's cup as well.
    /// </summary>
    static HideDogDraft WaitForTheLid(float x, float top, string name, bool crateInside = false)
    {
        var d = L(name).Shelf(x, top).Platform(x + 1.8f, top + 3.1f, 1f).Crate(x + 1.5f, top + 3.1f, V(0.8f, 0.8f));
        if (crateInside) d.Crate(x, top, V(1.1f, 0.8f));
        return d.Ball(V(x, top + 6.1f)).Lid(V(x, top + 3.5f), 2.4f).Hive(V(-3.4f, 5.2f));
    }

    /// <summary>A laser across at <paramref name="y"/> from the left side, and the stone that falls in front of its emitter to cut it (tapped first).</summary>
    static HideDogDraft Beam(HideDogDraft d, float y) =>
        d.Laser(V(-4.7f, y), V(4.7f, y)).Platform(-3.9f, y - 0.9f, 1.2f, "stone").Prop(V(-3.9f, y + 2f), V(0.6f, 1.4f), "stone", mass: 2f);

    /// <summary>
    /// The level glides left while the pup rolls down a long ramp into a cup beyond the view's right side; the
    /// lid waits there. The pup must still be rolling while the level moves. With <paramref name="crate"/> a
    /// crate on the ramp must go first; with <paramref name="blockedLid"/> a crate lies across the lid's end.
    /// </summary>
    static HideDogDraft Slide(string name, bool crate = false, bool blockedLid = false)
    {
        var d = new HideDogDraft(name).Ground(G, extra: 16f).Glide(-7.7f, delay: 1f, moveTime: 2.5f)
            .Box(V(3.75f, -3.5f), V(7.6f, 0.3f), "wood", -6f).Cup(9.4f, G, inner: 2.2f).Portal(V(8.3f, -3.4f));
        if (crate) d.Prop(V(2.6f, -2.95f), V(0.8f, 0.8f), "wood", awake: true, removable: "yes", rotation: -6f);
        d.Ball(V(0.5f, -2.2f), portal: true);
        if (blockedLid) d.Platform(11.5f, 1.6f, 1f).Crate(11.25f, 1.6f, V(0.8f, 0.8f));
        return d.Lid(V(9.4f, 2f), 3f).Hive(V(10.6f, 5.2f));
    }
}
