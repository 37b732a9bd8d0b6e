namespace Velumbra.Tools.Levels;

/// <summary>
/// The kinds of solution a line-drawing level asks for. The generator counts them per mode so that no one kind
/// fills more than <see cref="MaxShare"/> of a mode's levels.
/// </summary>
public static class Kinds
{
    /// <summary>A dome, arch or cap drawn over a dog on the ground, a tower or a slope.</summary>
    public const string Roof = "roof";
    /// <summary>A stroke that wraps round both ends of a shelf, under and over the dog on it.</summary>
    public const string Wrap = "wrap";
    /// <summary>A lid across a pit over a dog at its bottom.</summary>
    public const string Lid = "lid";
    /// <summary>A wall hung from a rock shelf against a swarm from one side.</summary>
    public const string Wall = "wall";
    /// <summary>A bridge across a gap that catches a dog falling from above.</summary>
    public const string Catch = "catch";
    /// <summary>A ramp that the falling dog lands on and slides down to its goal.</summary>
    public const string Ramp = "ramp";
    /// <summary>Several short strokes that only together close the shelter.</summary>
    public const string Strokes = "strokes";

    public const float MaxShare = 0.25f;

    /// <summary>The kinds that fill more than <see cref="MaxShare"/> of <paramref name="kinds"/>, with their counts.</summary>
    public static IEnumerable<(string Kind, int Count)> Overused(IReadOnlyCollection<string> kinds) =>
        kinds.GroupBy(k => k).Select(g => (g.Key, g.Count())).Where(g => g.Item2 > MaxShare * kinds.Count);

    /// <summary>"roof 12, wrap 9, …", most used first.</summary>
    public static string Census(IEnumerable<string> kinds) =>
        string.Join(", ", kinds.GroupBy(k => k).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Count()}"));
}
