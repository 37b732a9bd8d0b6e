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
        // 1-7: one idea each.
        L("Into the cup").Tutorial().Cup(0f, G).Ball(V(0f, 1f)).Lid(V(0f, 3f), 2.4f).Hive(V(-3.4f, 6.4f)),
        L("Up on the shelf").HintOnFails().Shelf(-2.2f, -1.2f).Ball(V(-2.2f, 2.5f)).Lid(V(-2.2f, 4.5f), 2.4f).Hive(V(3.4f, 6.4f)),
        L("Clear the way").Cup(0f, G).Crate(0f, G, V(1.1f, 0.9f)).Ball(V(0f, 1.5f)).Lid(V(0f, 3.5f), 2.4f).Hive(V(3.4f, 6.4f)),
        WaitForTheLid(),
        L("Through the ring").HintOnFails().Cup(1.8f, G).Portal(V(1.8f, 0.5f)).Ball(V(1.8f, 3.2f)).Lid(V(1.8f, 5.5f), 2.4f).Hive(V(-3.4f, 6.4f)),
        Beam(),
        L("Two pups").Cup(-2.2f, G).Cup(2.2f, G).Ball(V(-2.2f, 1f)).Ball(V(2.2f, 1f)).Lid(V(-2.2f, 3f), 2.4f).Lid(V(2.2f, 3f), 2.4f).Hive(V(0f, 6.6f)),
    ];

    /// <summary>A lid that cannot wake while the crate lies across its end: the crate goes first.</summary>
    static HideDogDraft WaitForTheLid() =>
        L("Wait for the lid").HintOnFails().Shelf(1.6f, -1.5f).Platform(3.4f, 1.6f, 1.2f)
            .Crate(3.2f, 1.6f, V(0.8f, 0.8f)).Ball(V(1.6f, 4.6f)).Lid(V(1.6f, 2f), 2.4f).Hive(V(-3.4f, 6.4f));

    /// <summary>A stone dropped in front of the emitter cuts the beam the pup must fall through.</summary>
    static HideDogDraft Beam() =>
        L("Mind the beam").HintOnFails().Laser(V(-4.7f, -1.5f), V(4.7f, -1.5f)).Platform(-3.9f, -2.4f, 1.2f, "stone")
            .Prop(V(-3.9f, 0.5f), V(0.6f, 1.4f), "stone", mass: 2f).Cup(0.8f, G).Ball(V(0.8f, 2f)).Lid(V(0.8f, 4f), 2.4f).Hive(V(3.4f, 6.4f));
}
