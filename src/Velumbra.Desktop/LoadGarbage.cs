using System.Runtime;
using Velumbra.Platform;

namespace Velumbra.Desktop;

/// <summary>
/// A load paints its level's own pieces one after another on the main thread, and a large one (a ground or
/// hazard strip across the level) leaves about ten megabytes of canvases behind. They are large objects, which
/// only a full collection hands back, so a load painting three of them held all three at once: the run's
/// highest memory. While the curtain covers a load, a picture after which <see cref="Budget"/> bytes have been
/// allocated since the last collection is followed by a full one that compacts the large objects too, so the
/// heap hands the space back rather than keeping it committed: two milliseconds or so, behind the curtain.
/// </summary>
internal sealed class LoadGarbage
{
    public const long Budget = 6L << 20;

    readonly int mainThread = Environment.CurrentManagedThreadId;
    readonly Action hook;
    long collectedAt = GC.GetTotalAllocatedBytes();

    public LoadGarbage() => hook = AfterPicture;

    /// <summary>Whether a load is under way (from the old scene's unloading to the new one's first full frame).</summary>
    public bool Loading { get; set; }

    /// <summary>Hooks into the sprite library's paintings; pictures painted ahead on other threads are left alone.</summary>
    public void Install() => SpriteLibrary.Painted = hook;

    public void Uninstall()
    {
        if (SpriteLibrary.Painted == hook) SpriteLibrary.Painted = null;
    }

    /// <summary>A collection has just run: the budget starts again.</summary>
    public void Collected() => collectedAt = GC.GetTotalAllocatedBytes();

    void AfterPicture()
    {
        if (!Loading || Environment.CurrentManagedThreadId != mainThread) return;
        if (GC.GetTotalAllocatedBytes() - collectedAt < Budget) return;
        // The masks and spare layers kept for the next picture are as large as this one; the next makes its own.
        PixelCanvas.ReleaseScratch();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        Collected();
    }
}
