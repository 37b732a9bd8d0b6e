using System.Runtime.InteropServices;

namespace Velumbra.Desktop;

/// <summary>
/// The C heap under the window, the software rasterizer and its textures (glibc on Linux). Each of the
/// rasterizer's threads would get a malloc arena of its own, and freed blocks stay resident until the heap's top
/// is trimmed: a couple of arenas and a trim after each load keep tens of megabytes of freed memory from
/// staying with the process. A texture of a level's piece is a block of a megabyte or two; after the first such
/// block is freed, glibc would raise its threshold for mapping blocks of their own to that size, and the next
/// level's textures would come from the heap, leaving holes among the blocks that stay. A fixed threshold keeps
/// every texture in a mapping of its own, handed back whole when freed. Elsewhere, or without glibc, all of
/// this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    const int ArenaMax = -8; // M_ARENA_MAX
    const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    static bool available = OperatingSystem.IsLinux();

    /// <summary>Call before the window (and the rasterizer's threads) exist.</summary>
    public static void Configure()
    {
        Try(() => mallopt(ArenaMax, 2));
        // Above a frame's own blocks (the rasterizer bins in 64 KB), below the smallest texture worth a mapping.
        Try(() => mallopt(MmapThreshold, 256 << 10));
        Try(() => mallopt(TrimThreshold, 512 << 10));
    }

    /// <summary>Hands free pages of every arena back to the system.</summary>
    public static void Trim() => Try(() => malloc_trim(0));

    static void Try(Func<int> call)
    {
        if (!available) return;
        try { call(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
