using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// The game's pictures by name. The game registers its art at start-up, either finished sprites or
/// builders that run on first use (or all at once in <see cref="BuildPending"/>). A sprite made by a builder can
/// let its pixels go once a renderer holds them (<see cref="Sprite.ReleasePixels"/>): the builder paints them again
/// when they are asked for. Asking for a name
/// nobody registered logs one error per name and answers a magenta placeholder, so a missing picture
/// shows on screen instead of stopping play. Safe to use from several threads: a picture asked for on two at once
/// is painted by the first, and the second waits for it.
/// </summary>
public static class SpriteLibrary
{
    static readonly object gate = new();
    static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<Sprite>> builders = new(StringComparer.Ordinal);
    static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    // Painted before anything shows them; they keep their pixels for the scene that will.
    static readonly HashSet<string> ahead = new(StringComparer.Ordinal);
    // Pictures being painted now, by name: a second thread asking for one waits for it.
    static readonly Dictionary<string, Painting> building = new(StringComparer.Ordinal);

    /// <summary>A picture being painted: by which builder, on which thread, and the picture when it is done.</summary>
    sealed record Painting(Func<Sprite> Build, int Thread, TaskCompletionSource<Sprite> Done);
    static readonly Lazy<Sprite> placeholder = new(MakePlaceholder);

    /// <summary>What <see cref="Get"/> answers for an unknown name: a magenta and white checkerboard.</summary>
    public static Sprite Placeholder => placeholder.Value;

    public const string PlaceholderName = "missing";

    /// <summary>Registers (or replaces) a finished sprite under its own name.</summary>
    public static Sprite Register(Sprite sprite) => Register(sprite.Name, sprite);

    public static Sprite Register(string name, Sprite sprite)
    {
        lock (gate)
        {
            builders.Remove(name);
            sprites[name] = sprite;
            reportedMissing.Remove(name);
            ahead.Remove(name);
        }
        return sprite;
    }

    /// <summary>Registers a builder run the first time <paramref name="name"/> is asked for. Builders must not touch the engine.</summary>
    public static void Register(string name, Func<Sprite> build)
    {
        lock (gate)
        {
            sprites.Remove(name);
            builders[name] = build;
            reportedMissing.Remove(name);
            ahead.Remove(name);
        }
    }

    public static bool Contains(string name)
    {
        lock (gate) return sprites.ContainsKey(name) || builders.ContainsKey(name);
    }

    /// <summary>Whether the picture called <paramref name="name"/> is made already, not only its builder registered.</summary>
    public static bool IsBuilt(string name) => TryGetBuilt(name, out _);

    /// <summary>The picture called <paramref name="name"/> when it is made already; never runs a builder.</summary>
    public static bool TryGetBuilt(string name, out Sprite sprite)
    {
        lock (gate) return sprites.TryGetValue(name, out sprite!);
    }

    /// <summary>
    /// Forgets a picture and its builder, to let its pixels go. A backend handle that is <see cref="IDisposable"/>
    /// is disposed (on the calling thread) and cleared, so a renderer still holding the sprite uploads it again.
    /// </summary>
    public static void Forget(string name)
    {
        Sprite? gone;
        lock (gate)
        {
            builders.Remove(name);
            sprites.Remove(name, out gone);
            ahead.Remove(name);
        }
        if (gone?.BackendHandle is IDisposable handle) handle.Dispose();
        if (gone is not null) gone.BackendHandle = null;
    }

    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (gate) return sprites.Keys.Concat(builders.Keys).Order(StringComparer.Ordinal).ToArray();
        }
    }

    /// <summary>The sprite registered as <paramref name="name"/>, or the placeholder (with a logged error) when there is none.</summary>
    public static Sprite Get(string name)
    {
        if (TryGet(name, out var sprite)) return sprite;
        bool first;
        lock (gate) first = reportedMissing.Add(name);
        if (first) Log.Error($"No sprite named '{name}' is registered; showing the placeholder.");
        return Placeholder;
    }

    public static bool TryGet(string name, out Sprite sprite)
    {
        Func<Sprite>? build;
        Painting? theirs = null, mine = null;
        var thread = Environment.CurrentManagedThreadId;
        lock (gate)
        {
            if (sprites.TryGetValue(name, out sprite!)) return true;
            if (!builders.TryGetValue(name, out build)) return false;
            if (building.TryGetValue(name, out var under) && under.Build == build) theirs = under;
            else
            {
                // None under way, or one of a builder replaced since: this one is the painting to wait for.
                mine = new Painting(build, thread, new TaskCompletionSource<Sprite>(TaskCreationOptions.RunContinuationsAsynchronously));
                building[name] = mine;
            }
        }
        if (theirs is not null)
        {
            if (theirs.Thread == thread)
            {
                // Its own builder asks for it: waiting would never end.
                Log.Error($"Building sprite '{name}' asked for '{name}' itself; showing the placeholder.");
                sprite = Placeholder;
                return true;
            }
            // Another thread is painting it (the art painted ahead, say): wait for that picture, not paint a second one.
            sprite = theirs.Done.Task.GetAwaiter().GetResult();
            return true;
        }
        var result = Placeholder;
        try
        {
            var made = Build(name, build);
            if (!ReferenceEquals(made, Placeholder)) made.RepaintWith(() => Repaint(made, build));
            result = made;
            lock (gate)
            {
                // Replaced meanwhile: the new registration wins; a builder forgotten or replaced leaves nothing stored.
                if (sprites.TryGetValue(name, out var stored)) result = stored;
                else if (builders.TryGetValue(name, out var current) && current == build)
                {
                    builders.Remove(name);
                    sprites[name] = made;
                }
            }
        }
        finally
        {
            lock (gate)
                if (building.TryGetValue(name, out var entry) && entry == mine) building.Remove(name);
            mine!.Done.SetResult(result);
        }
        sprite = result;
        return true;
    }

    /// <summary>The pixels of <paramref name="sprite"/> painted again by its builder, for a sprite whose pixels were released.</summary>
    static byte[] Repaint(Sprite sprite, Func<Sprite> build)
    {
        Interlocked.Increment(ref paints);
        var fresh = build();
        Painted?.Invoke();
        if (ReferenceEquals(fresh, sprite) || fresh.Width != sprite.Width || fresh.Height != sprite.Height)
            throw new InvalidOperationException("the builder did not paint a fresh picture of the same size");
        return fresh.Pixels;
    }

    /// <summary>Runs every builder not yet run, in parallel when asked; returns how many sprites were built.</summary>
    public static int BuildPending(bool parallel = true)
    {
        string[] names;
        lock (gate) names = builders.Keys.ToArray();
        if (parallel) Parallel.ForEach(names, n => TryGet(n, out _));
        else foreach (var n in names) TryGet(n, out _);
        return names.Length;
    }

    /// <summary>
    /// Paints <paramref name="names"/> now (on the calling thread) for a scene or panel still to come, again where
    /// their pixels were let go: they keep their pixels through <see cref="ReleaseUnshown"/> until a backend takes them.
    /// </summary>
    public static void PaintAhead(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            // Marked first, so a release on another thread meanwhile does not take what is being painted for later.
            lock (gate) ahead.Add(name);
            if (TryGet(name, out var sprite) && sprite.BackendHandle is null) _ = sprite.Pixels;
        }
    }

    /// <summary>
    /// Lets the pixels go of every picture made that no backend holds and that can be painted again, except those
    /// painted ahead: what a scene built but never showed. Whatever shows one later paints it again. Returns the bytes let go.
    /// </summary>
    public static long ReleaseUnshown()
    {
        List<Sprite> idle;
        lock (gate) idle = sprites.Where(p => !ahead.Contains(p.Key) && p.Value.BackendHandle is null).Select(p => p.Value).ToList();
        long freed = 0;
        foreach (var sprite in idle)
            if (sprite.HoldsPixels && sprite.ReleasePixels()) freed += sprite.ByteCount;
        return freed;
    }

    /// <summary>Forgets every registration (tests, or a full art reload).</summary>
    public static void Clear()
    {
        lock (gate)
        {
            sprites.Clear();
            builders.Clear();
            reportedMissing.Clear();
            ahead.Clear();
        }
    }

    static int paints;

    /// <summary>How many pictures have been painted so far, first builds and paintings again alike: a host watches it to
    /// know when painting has left garbage behind.</summary>
    public static int Paints => Volatile.Read(ref paints);

    /// <summary>Called on the painting thread after each picture is painted, first builds and paintings again alike:
    /// a host may hand the picture's garbage back before the next one adds to it.</summary>
    public static Action? Painted { get; set; }

    static Sprite Build(string name, Func<Sprite> build)
    {
        Interlocked.Increment(ref paints);
        try
        {
            var made = build();
            Painted?.Invoke();
            return made;
        }
        catch (Exception ex)
        {
            Log.Error($"Building sprite '{name}' failed: {ex.GetType().Name}: {ex.Message}; showing the placeholder.", ex.StackTrace);
            return Placeholder;
        }
    }

    static Sprite MakePlaceholder()
    {
        const int size = 32;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var magenta = ((x / 8) + (y / 8)) % 2 == 0;
                var i = (y * size + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = magenta ? (byte)0 : (byte)255;
                rgba[i + 2] = 255;
                rgba[i + 3] = 255;
            }
        return new Sprite(PlaceholderName, size, size, rgba, 32f, new Vector2(0.5f, 0.5f));
    }
}
