namespace Velumbra.Desktop;

/// <summary>
/// Keeps the garbage collector's young generation small. Its own budget follows the processor's cache, tens of
/// megabytes on a large machine, and every page the frames allocate into before a collection stays resident.
/// A frame allocates a few tens of kilobytes, so a young collection every <see cref="Budget"/> bytes comes once
/// every fifty frames or so and costs about half a millisecond.
/// </summary>
internal static class YoungGeneration
{
    public const long Budget = 2L << 20;

    static long collectedAt = GC.GetTotalAllocatedBytes();

    /// <summary>Collects the young generation once <see cref="Budget"/> bytes have been allocated since the last collection.</summary>
    public static void Bound()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        if (allocated - collectedAt < Budget) return;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        collectedAt = allocated;
    }
}
