using Velumbra.Platform;

namespace Velumbra.Game.Foundation;

/// <summary>The free-memory gate of the start-up and of rewarded videos.</summary>
public static class DeviceMemory
{
    /// <summary>
    /// True when at least <paramref name="requiredMegabytes"/> MB (of 2^20 bytes) are free. A device that
    /// cannot tell counts as having enough: refusing to run on a failed query would lock players out.
    /// </summary>
    public static bool IsEnough(long requiredMegabytes) => IsEnough(requiredMegabytes, out _);

    /// <summary>As <see cref="IsEnough(long)"/>, with the free megabytes read (null when the query failed).</summary>
    public static bool IsEnough(long requiredMegabytes, out long? freeMegabytes)
    {
        try
        {
            freeMegabytes = Engine.Current.Device.FreeMemoryMegabytes();
        }
        catch (Exception ex)
        {
            Log.Warning($"Free memory unknown ({ex.Message}); counting it as enough.");
            freeMegabytes = null;
        }
        return freeMegabytes is not { } free || free >= requiredMegabytes;
    }
}
