/*
 * Lets a test see how code copes when the free-memory query throws; the other members do nothing
 * or give fixed, harmless results.
 */
using Velumbra.Platform;

namespace Velumbra.Tests;

/// <summary>A device whose free-memory query fails with the given exception.</summary>
sealed class ThrowingMemoryDevice(Exception failure) : IDevice
{
    public long? FreeMemoryMegabytes() => throw failure;
    public bool IsNetworkReachable => true;
    public void Quit() { }
    /// <summary>
    /// Reports failure at once if a callback was given.
    /// </summary>
    public void OpenUrl(string url, Action? failed = null) => failed?.Invoke();
    public bool KeepScreenAwake { get; set; }
    public int TargetFrameRate { get; set; }
    public bool ShareText(string text) => false;
    public string ProductName => "test";
}
