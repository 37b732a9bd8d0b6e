using System.Runtime.InteropServices;

namespace Velumbra.Desktop;

/// <summary>
/// The C heap under the window, the software rasterizer and its textures (glibc on Linux). Each of the
/// rasterizer's threads would get a malloc arena of its own, and freed blocks stay resident until the heap's top
/// is trimmed: a couple of arenas and a trim after each load keep tens of megabytes of freed memory from
/// staying with the process. Elsewhere, or without glibc, both do nothing.
/// </summary>
internal static partial class NativeHeap
{
    const int ArenaMax = -8; // M_ARENA_MAX
    static bool available = OperatingSystem.IsLinux();

    /// <summary>Call before the window (and the rasterizer's threads) exist.</summary>
    public static void LimitArenas() => Try(() => mallopt(ArenaMax, 2));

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
