using static Velumbra.Tools.Levels.Shapes;

namespace Velumbra.Tools.Levels;

/// <summary>
/// Modules the hard, couple, crocodile and spider modes add to the shared ones: a dog falling into a gap where a
/// crocodile or a laser waits, and a slide across a river with a crocodile in it. Each puts its scenery, its dogs
/// and its strokes of the solution, as the shared modules do.
/// </summary>
public static class ModeModules
{
    const float G = Stage.G;

    /// <summary>
    /// Two rock ledges with a dry gap between them, too wide for anything round to rest across; the dog hangs over
    /// the gap and falls unless a bridge laid across the ledges catches it. In the gap a walking crocodile (with
    /// <paramref name="walker"/>) or a laser beam across it (otherwise) waits for a dog that falls.
    /// <paramref name="roof"/> adds a cap over the bridge and both ledges as a second stroke. Over a deadly floor the ledges rise
    /// from the bottom of the view and the floor is the hazard.
    /// </summary>
    public static Stage FallGap(this Stage s, float x, float top = G + 2.0f, float gap = 3.0f, bool walker = true, string look = "stone",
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
        if (!roof) return s;
        // The roof's legs reach down the ledges' outer sides, so a swarm cannot shove it off them.
        var (a, b, high) = (l - ledge - 0.15f, r + ledge + 0.15f, deck + roofHeight);
        return s.Stroke(V(a, top - 0.6f), V(a - 0.05f, high - 0.35f), V(a + 0.3f, high), V(b - 0.3f, high), V(b + 0.05f, high - 0.35f), V(b, top - 0.6f));
    }

    /// <summary>
    /// A slide to the toilet (with <paramref name="couple"/>, to the partner) across a river: ground under the
    /// step, an island further on, and a crocodile in the water between them, right under the falling dog. Call
    /// it on a stage with an ocean floor.
    /// </summary>
    public static Stage RiverSlide(this Stage s, float x, float height = 4.0f, string look = "stone", bool couple = false)
    {
        var end = x + height * 0.58f;
        s.Block(V(-5.2f, -8.9f), V(x, G), "ground").Block(V(end - 0.3f, -8.9f), V(5.2f, G), "ground");
        s.Ramp(x, height, look, couple);
        return s.Crocodile((x + end - 0.3f) / 2f, G - 0.1f, facingLeft: true);
    }
}
