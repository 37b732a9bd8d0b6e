using System.Globalization;
using System.Numerics;
using Pellucor;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Play.Hazards;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tools;

/// <summary>
/// The level check's rules beyond "lost bare, won by the hint": a family of generic shapes placed from the pets'
/// positions alone must not win a level past its mode's teaching levels; every hazard must reach a pet, a goal or
/// a stroke; no hazard is drawn inside scenery or over nothing; nothing the player must see or draw lies under a
/// button of the level's header.
/// </summary>
public static class LevelRules
{
    /// <summary>The levels at a mode's start that teach one idea each: a generic shape may win them.</summary>
    public static int TeachingLevels(CurrentLevel mode) => mode == CurrentLevel.Normal ? 10 : 2;

    /// <summary>A generic shape wins a level when it saves the pets on this many of the seeds.</summary>
    public static int GenericWinSeeds(int seeds) => seeds / 2 + 1;

    const float Floor = Levels.LevelDraft.GroundTop + 0.12f;
    const float PetFoot = Levels.LevelDraft.PetStand;

    /// <summary>One shape of the family: its strokes for one pet, or for a span of pets drawn as one.</summary>
    public sealed record Generic(string Name, Func<Span, Vector2[][]> Strokes, bool Wide = false);

    /// <summary>Where the shape goes: the middle, half the width of the pets it covers, the top pet's centre and the lowest foot.</summary>
    public readonly record struct Span(float X, float Half, float Top, float Foot);

    static Vector2 V(float x, float y) => new(x, y);

    static Vector2[] Dome(float x, float foot, float half, float height, int n = 10) =>
        Enumerable.Range(0, n + 1).Select(i =>
        {
            var a = MathF.PI - i * MathF.PI / n;
            return V(x + MathF.Cos(a) * half, foot + 0.12f + MathF.Sin(a) * height);
        }).ToArray();

    static Vector2[] Ring(float x, float y, float r, int n = 16) =>
        Enumerable.Range(0, n + 1).Select(i =>
        {
            var a = -MathF.PI / 2f + i * 2f * MathF.PI / n;
            return V(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }).ToArray();

    /// <summary>The family: what a player who does not look at the level might draw.</summary>
    public static readonly Generic[] Family =
    [
        new("bar", s => [[V(s.X - s.Half - 1.1f, s.Top + 1.2f), V(s.X + s.Half + 1.1f, s.Top + 1.2f)]]),
        new("line", s => [[V(-4.7f, s.Top + 1.6f), V(4.7f, s.Top + 1.6f)]], Wide: true),
        new("tent", s => [[V(s.X - s.Half - 1.4f, s.Foot + 0.12f), V(s.X, s.Top + 1.7f), V(s.X + s.Half + 1.4f, s.Foot + 0.12f)]]),
        new("dome", s => [Dome(s.X, s.Foot, s.Half + 1.1f, s.Top - s.Foot + 1.2f)]),
        new("big dome", s => [Dome(s.X, s.Foot, s.Half + 1.8f, s.Top - s.Foot + 1.9f)]),
        new("arch", s => [[V(s.X - s.Half - 1.0f, s.Foot + 0.12f), V(s.X - s.Half - 1.0f, s.Top + 1.0f), V(s.X + s.Half + 1.0f, s.Top + 1.0f), V(s.X + s.Half + 1.0f, s.Foot + 0.12f)]]),
        new("box", s => [[V(s.X - s.Half - 1.2f, Floor), V(s.X - s.Half - 1.2f, s.Top + 1.1f), V(s.X + s.Half + 1.2f, s.Top + 1.1f), V(s.X + s.Half + 1.2f, Floor)]]),
        new("ring", s => [Ring(s.X, (s.Top + s.Foot) / 2f + 0.3f, MathF.Max(1.35f, s.Half + 1.2f))]),
        new("slope right", s => [[V(s.X - s.Half - 0.6f, s.Foot - 0.3f), V(s.X + s.Half + 2.4f, s.Foot - 1.6f)]]),
        new("slope left", s => [[V(s.X + s.Half + 0.6f, s.Foot - 0.3f), V(s.X - s.Half - 2.4f, s.Foot - 1.6f)]]),
        new("wide bar", s => [[V(s.X - s.Half - 2.0f, s.Top + 2.0f), V(s.X + s.Half + 2.0f, s.Top + 2.0f)]]),
        new("cup", s => [[V(s.X - s.Half - 1.3f, s.Top + 1.2f), V(s.X - s.Half - 1.3f, s.Foot - 0.25f), V(s.X + s.Half + 1.3f, s.Foot - 0.25f), V(s.X + s.Half + 1.3f, s.Top + 1.2f)]]),
    ];

    /// <summary>
    /// The strokes of <paramref name="shape"/> for <paramref name="level"/>: one per pet while the level gives a
    /// stroke for each, else one over all the pets.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<Vector2>> StrokesOf(Generic shape, LevelFile level)
    {
        var pets = level.Pets;
        if (pets.Count == 0) return [];
        Span Over(IEnumerable<Vector2> ps)
        {
            var l = ps.ToList();
            var (min, max) = (l.Min(p => p.X), l.Max(p => p.X));
            return new Span((min + max) / 2f, (max - min) / 2f, l.Max(p => p.Y), l.Min(p => p.Y) - PetFoot);
        }
        if (shape.Wide || pets.Count > Math.Max(1, level.PencilCount)) return shape.Strokes(Over(pets)).Select(s => (IReadOnlyList<Vector2>)s).ToList();
        return pets.SelectMany(p => shape.Strokes(Over([p]))).Select(s => (IReadOnlyList<Vector2>)s).ToList();
    }

    /// <summary>
    /// Plays the family on level <paramref name="index"/>, each shape seed by seed until it has lost or won on
    /// enough seeds; stops at the first shape that wins. Answers that shape's name (or null) and one letter per
    /// play ("W" saved, "L" otherwise), shape by shape.
    /// </summary>
    public static (string? Winner, string Outcomes) PlayGeneric(CurrentLevel mode, int index, int seeds, Action<PlayResult> played)
    {
        var level = LevelFiles.Of(mode)[index];
        var need = GenericWinSeeds(seeds);
        var outcomes = new List<string>();
        foreach (var shape in Family)
        {
            var strokes = StrokesOf(shape, level);
            var (won, lost) = (0, 0);
            var letters = "";
            for (var seed = 1; seed <= seeds && won < need && lost <= seeds - need; seed++)
            {
                var r = LevelPlay.Play(mode, index, seed, strokes, lenient: true);
                played(r);
                if (r.Outcome == PlayOutcome.Saved) won++;
                else lost++;
                letters += r.Outcome == PlayOutcome.Saved ? "W" : "L";
            }
            outcomes.Add($"{shape.Name}:{letters}");
            if (won >= need) return (shape.Name, string.Join(' ', outcomes));
        }
        return (null, string.Join(' ', outcomes));
    }

    // ---- hazard reach ----

    /// <summary>
    /// Watches one play for the hazards' reach: which of them came to touch a pet, a goal or a stroke. Keyed by
    /// the hazard's kind and where it was first seen, so the plays of one level add up.
    /// </summary>
    public sealed class Reach
    {
        /// <summary>Every hazard seen, and whether it met something.</summary>
        public readonly SortedDictionary<string, bool> Met = new(StringComparer.Ordinal);
        List<(string Key, Func<bool> Meets)>? probes;
        int frame;

        public void Watch(HeadlessHost host, float sinceStart)
        {
            probes ??= Probes(host);
            // Before the survival start nothing moves; afterwards every other frame is enough to see a touch.
            if (sinceStart < 0f || (frame++ & 1) == 1) return;
            foreach (var (key, meets) in probes)
                if (!Met[key] && meets()) Met[key] = true;
        }

        List<(string, Func<bool>)> Probes(HeadlessHost host)
        {
            var list = new List<(string, Func<bool>)>();
            void Add(string what, Vector2 at, Func<bool> meets)
            {
                var key = $"{what} at {Format(at)}";
                Met.TryAdd(key, false);
                list.Add((key, meets));
            }
            var e = host.Engine;
            foreach (var t in e.FindObjectsOfType<RoadThorns>(includeInactive: true))
            {
                var size = t.col is BoxCollider2D b ? b.Size : new Vector2(1f, 0.4f);
                Add("thorns", t.Transform.Position, () => t.Exists() && Touches(t.Transform.Position, MathF.Max(size.X, size.Y) / 2f + 0.2f));
            }
            foreach (var s in e.FindObjectsOfType<SpiderMan>(includeInactive: true))
                Add("spider", s.Transform.Position, () => s.Exists() && Touches(s.Transform.Position, HazardArt.SpiderRadius + 0.25f));
            foreach (var c in e.FindObjectsOfType<AnimCrocodile>(includeInactive: true))
                Add("walking crocodile", c.Transform.Position, () => c.Exists() && Along(c.Transform.Position, HazardArt.CrocodileSize / 2f + new Vector2(0.2f)));
            foreach (var j in e.FindObjectsOfType<Crocodile>(includeInactive: true).Where(j => j.animCrocodile is null))
            {
                var body = j.Transform.Parent ?? j.Transform;
                Add("crocodile", body.Position, () => j.Exists() && Along(body.Position, HazardArt.CrocodileSize / 2f + new Vector2(0.3f)));
            }
            foreach (var l in e.FindObjectsOfType<LaserLineRenderingScript>(includeInactive: true))
            {
                if (l.LeftPos is not { } a || l.rightPosition is not { } b) continue;
                Add("laser", a.Position, () => Beam(a.Position, b.Position));
            }
            foreach (var f in e.FindObjectsOfType<FanForce>(includeInactive: true))
            {
                if (f._col is not BoxCollider2D field) continue;
                Add("fan", f.Transform.Position, () => Field(f.Transform, field));
            }
            return list;
        }

        static bool Touches(Vector2 at, float radius) =>
            Physics2D.OverlapCircleAll(at, radius, Physics2D.AllLayers, hitTriggers: true).Any(IsTarget);

        static bool Along(Vector2 at, Vector2 half)
        {
            for (var i = 0; i <= 4; i++)
                if (Touches(at + new Vector2(-half.X + i * half.X / 2f, 0f), half.Y)) return true;
            return false;
        }

        static bool Beam(Vector2 a, Vector2 b)
        {
            var d = b - a;
            if (d.LengthSquared() < 1e-6f) return false;
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * 0.2f;
            foreach (var o in new[] { Vector2.Zero, n, -n })
                if (Physics2D.LinecastAll(a + o, b + o, Physics2D.AllLayers, hitTriggers: true).Any(h => h.Collider is { } c && IsTarget(c))) return true;
            return false;
        }

        static bool Field(Transform fan, BoxCollider2D field)
        {
            var cells = new Vector2(6, 4);
            var step = field.Size / cells;
            var r = MathF.Max(step.X, step.Y) * 0.75f;
            for (var i = 0; i < cells.X; i++)
                for (var j = 0; j < cells.Y; j++)
                {
                    var local = field.Offset - field.Size / 2f + new Vector2((i + 0.5f) * step.X, (j + 0.5f) * step.Y);
                    if (Touches(fan.TransformPoint(local), r)) return true;
                }
            return false;
        }

        /// <summary>A pet, a goal, or a drawn stroke (also one a spider carries off).</summary>
        static bool IsTarget(Collider2D c)
        {
            var go = c.GameObject;
            if (PetHarm.PetOf(go) is not null || go.CompareTag(Tags_Names.Bone) || go.CompareTag(Tags_Names.Toilet)) return true;
            return go.GetComponentInParent<Line>() is not null;
        }
    }

    // ---- where hazards are drawn ----

    static bool IsScenery(Collider2D c) => ReferenceEquals(c.SharedMaterial, LevelBuilder.SceneryMaterial);

    static bool InScenery(Vector2 p) => Physics2D.OverlapPointAll(p, Physics2D.AllLayers, hitTriggers: false).Any(IsScenery);

    /// <summary>Whether scenery or a deadly floor lies under <paramref name="p"/> within <paramref name="depth"/>.</summary>
    static bool Supported(Vector2 p, float depth)
    {
        foreach (var dx in new[] { -0.2f, 0f, 0.2f })
            if (Physics2D.RaycastAll(p + new Vector2(dx, 0f), new Vector2(0f, -1f), depth, Physics2D.AllLayers, hitTriggers: true)
                .Any(h => h.Collider is { } c && (IsScenery(c) || c.GameObject.GetComponent<DestructableArea>() is not null)))
                return true;
        return false;
    }

    /// <summary>
    /// Hazards drawn where they cannot be: inside a scenery piece, or over nothing where the kind needs ground
    /// (thorns along their whole path, a crocodile, a bomb, a stone man) or a mount (a fan). Answers one note per fault.
    /// </summary>
    public static List<string> Placement(LevelFile level)
    {
        var notes = new List<string>();
        foreach (var h in level.Hazards)
            switch (h)
            {
                case LaserDef l:
                {
                    var d = l.To - l.From;
                    var inset = d.Length() > 0.8f ? Vector2.Normalize(d) * 0.35f : Vector2.Zero;
                    if (Physics2D.LinecastAll(l.From + inset, l.To - inset, Physics2D.AllLayers, hitTriggers: false).Any(x => x.Collider is { } c && IsScenery(c)))
                        notes.Add($"the laser from {Format(l.From)} to {Format(l.To)} runs through scenery");
                    break;
                }
                case RoadThornsDef t:
                {
                    var half = t.Size.Y > 0 ? t.Size.Y / 2f : 0.2f;
                    var n = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(t.At, t.To) / 0.25f));
                    string? inside = null, floating = null;
                    var ahead = t.To.X >= t.At.X ? 1f : -1f;
                    var front = new Vector2(ahead * MathF.Max(0f, (t.Size.X > 0 ? t.Size.X : 1f) / 2f - 0.1f), 0.1f - half);
                    for (var i = 0; i <= n; i++)
                    {
                        var p = Vector2.Lerp(t.At, t.To, i / (float)n);
                        // Their leading corner, just above the ground they slide on, must find the way free.
                        if (inside is null && (InScenery(p + new Vector2(0f, 0.05f)) || InScenery(p + front))) inside = Format(p);
                        if (floating is null && !Supported(p, half + 0.35f)) floating = Format(p);
                    }
                    if (inside is not null) notes.Add($"the thorns from {Format(t.At)} run into scenery at {inside}");
                    if (floating is not null) notes.Add($"the thorns from {Format(t.At)} float over nothing at {floating}");
                    break;
                }
                case WalkingCrocodileDef w:
                    Body("the walking crocodile", w.At, HazardArt.CrocodileSize / 2f, needsGround: true);
                    break;
                case CrocodileDef c:
                    Body("the crocodile", c.At, HazardArt.CrocodileSize / 2f, needsGround: true);
                    break;
                case FanDef f:
                    if (InScenery(f.At)) notes.Add($"the fan at {Format(f.At)} is drawn inside scenery");
                    else if (!Physics2D.OverlapCircleAll(f.At, 0.9f, Physics2D.AllLayers, hitTriggers: false).Any(IsScenery))
                        notes.Add($"the fan at {Format(f.At)} hovers over nothing");
                    break;
                case SpiderDef s:
                    if (InScenery(s.At)) notes.Add($"the spider at {Format(s.At)} is drawn inside scenery");
                    break;
                case BombDef b:
                    // The def's radius is the blast's; the body is the bomb's picture.
                    Body("the bomb", b.At, new Vector2(HazardArt.BombRadius), needsGround: !b.Dynamic);
                    break;
                case StoneManDef m:
                    Body("the stone man", m.At, new Vector2(0.3f, 0.6f), needsGround: true);
                    break;
            }
        return notes;

        void Body(string what, Vector2 at, Vector2 half, bool needsGround)
        {
            var inset = half - new Vector2(0.1f);
            for (var i = 0; i <= 4; i++)
            {
                var p = at + new Vector2(-inset.X + i * inset.X / 2f, 0f);
                if (InScenery(p) || InScenery(p + new Vector2(0f, inset.Y * 0.6f)))
                {
                    notes.Add($"{what} at {Format(at)} is drawn inside scenery");
                    return;
                }
            }
            if (needsGround && !Supported(at, half.Y + 0.4f)) notes.Add($"{what} at {Format(at)} floats over nothing");
        }
    }

    // ---- the header's buttons ----

    /// <summary>The window shapes the header is checked in: the portrait design shape and a landscape one.</summary>
    public static readonly Vector2[] Windows = [new(540f, 960f), new(1024f, 768f)];

    /// <summary>
    /// What of <paramref name="level"/> lies under a button of the level's header in a window of <paramref name="window"/>:
    /// the level is opened in its scene and the header's live buttons measured, as a player's screen shows them.
    /// </summary>
    public static List<string> UnderHeader(CurrentLevel mode, int index, Vector2 window, LevelFile level, Action<HeadlessHost>? alsoThere = null)
    {
        var host = LevelPlay.Open(mode, index, 1);
        host.Engine.View.ScreenSize = window;
        host.Step();
        host.Step();
        alsoThere?.Invoke(host);
        var notes = new List<string>();
        if (UIManager.Live?.levelCompleteManager.HeaderCanvas is not { } header || Camera.Main is not { } camera)
        {
            notes.Add("no level header to measure");
            return notes;
        }
        var buttons = host.Engine.FindObjectsOfType<Button>()
            .Where(b => b.IsInteractable() && IsUnder(b.Transform, header.Transform))
            .Select(b =>
            {
                var r = b.GetComponent<RectTransform>()!.GetScreenRect();
                var a = camera.ScreenToWorld(new Vector2(r.X, r.Y));
                var c = camera.ScreenToWorld(new Vector2(r.X + r.Width, r.Y + r.Height));
                return (b.GameObject.Name, Min: Vector2.Min(a, c), Max: Vector2.Max(a, c));
            })
            .ToList();
        var things = level.Pets.Select(p => ("a pet", p, 0.72f))
            .Concat(level.Hives.Select(h => ("a hive", h.At, PropArt.HiveSize.X / 2f)))
            .Concat(level.Goals.Select(g => ("a goal", g.At, 0.55f)))
            .Concat(level.Hint.SelectMany(s => LevelPlay.Trace(s)).Select(p => ("the hint", p, 0.07f)));
        foreach (var (what, at, radius) in things)
            foreach (var (name, min, max) in buttons)
            {
                var nearest = Vector2.Clamp(at, min, max);
                if (Vector2.Distance(nearest, at) < radius)
                {
                    notes.Add($"{what} at {Format(at)} lies under the {name} button in {window.X:F0}x{window.Y:F0}");
                    break;
                }
            }
        return notes.Distinct().ToList();
    }

    static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    // Rounded first so a coordinate near zero never prints as "-0.0" in one play and "0.0" in another.
    static string Format(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({MathF.Round(p.X, 1) + 0f:F1}, {MathF.Round(p.Y, 1) + 0f:F1})");
}
