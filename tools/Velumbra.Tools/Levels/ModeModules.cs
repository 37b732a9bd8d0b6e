using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// Modules the hard, couple, crocodile and spider modes add to the shared ones: a dog falling into a gap where a
/// crocodile or a laser waits, and a partner who slides off her ledge toward a gap her dog waits beyond. Each
/// puts its scenery, its dogs and its strokes of the solution, as the shared modules do.
/// </summary>
public static class ModeModules
{
    const float G = Stage.G;

    /// <summary>
    /// Two rock ledges with a dry gap between them, too wide for anything round to rest across; the dog hangs over
    /// the gap and falls unless a bridge laid across the ledges catches it. In the gap a walking crocodile (with
    /// <paramref name="walker"/>) or a laser beam across it (otherwise) waits for a dog that falls.
    /// <paramref name="roof"/> adds an arch over the bridge as a second stroke. Over a deadly floor the ledges rise
    /// from the bottom of the view and the floor is the hazard.
    /// </summary>
    public static Stage Gap(this Stage s, float x, float top = G + 2.0f, float gap = 3.0f, bool walker = true, string look = "stone",
        bool roof = false, float ledge = 1.3f, float roofHeight = 2.3f, bool overDeadlyFloor = false)
    {
        var (l, r) = (x - gap / 2f, x + gap / 2f);
        var foot = overDeadlyFloor ? -8.9f : G;
        s.Block(V(l - ledge, foot), V(l, top), look).Block(V(r, foot), V(r + ledge, top), look);
        // The crocodile starts at one side of the gap and walks to the middle, under the dog.
        if (!overDeadlyFloor && walker) s.WalkingCrocodile(l + 1.1f);
        else if (!overDeadlyFloor) s.Laser(V(l + 0.05f, G + 0.9f), V(r - 0.05f, G + 0.9f));
        var deck = top + Lift;
        s.Kind(Kinds.Catch).Pet(V(x, deck + 0.07f + LevelDraft.PetStand + 0.5f)).Stroke(V(l - 0.7f, deck), V(r + 0.7f, deck));
        return roof ? s.Stroke(Arch(l - 0.9f, r + 0.9f, top, deck + roofHeight)) : s;
    }

    /// <summary>
    /// A couple on two rock ledges with a gap between them: she stands on a wedge at the inner edge of the higher
    /// left ledge and slides off it into the gap, where spikes wait (a walking crocodile with <paramref name="walker"/>),
    /// unless a sloping bridge laid from her ledge down to his carries her across to him.
    /// </summary>
    public static Stage CoupleGap(this Stage s, float x, float gap = 2.4f, float high = 2.6f, float low = 1.8f, bool walker = false, string look = "stone")
    {
        var (l, r) = (x - gap / 2f, x + gap / 2f);
        var (hi, lo) = (G + high, G + low);
        s.Flag("iscouple");
        s.Block(V(-5.2f, G), V(l, hi), look).Block(V(r, G), V(5.2f, lo), look);
        // The wedge ends half a unit short of the edge: the bridge's upper end lies flat there.
        var w = l - 1.5f;
        s.Draft.Polygon("wood", V(w, hi), V(w + 1.0f, hi), V(w, hi + 0.8f));
        if (walker) s.WalkingCrocodile(l + 1.1f);
        else s.Draft.Hazard("deadlyArea", ("shape", "box"), ("at", V(x, G + 0.2f)), ("size", V(gap, 0.4f)), ("look", "spikes"));
        s.Kind(Kinds.Catch).Pet(V(r + 1.0f, lo + LevelDraft.PetStand));
        s.Pet(V(w + 0.45f, hi + 0.44f + LevelDraft.PetStand + 0.2f));
        return s.Stroke(V(l - 0.45f, hi + Lift), V(l, hi + Lift), V(r + 0.3f, lo + Lift), V(r + 0.6f, lo + Lift));
    }
}
