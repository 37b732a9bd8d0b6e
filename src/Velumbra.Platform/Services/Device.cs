using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Velumbra.Platform;

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDevice
{
    /// <summary>Free memory in megabytes; null when it cannot be read.</summary>
    long? FreeMemoryMegabytes();
    bool IsNetworkReachable { get; }
    /// <summary>Asks the host to close the app after this frame.</summary>
    void Quit();
    void OpenUrl(string url);
    bool KeepScreenAwake { get; set; }
    int TargetFrameRate { get; set; }
    void ShareText(string text);
    /// <summary>The name the app runs under; the host sets it from the game's <see cref="IGame.Name"/>.</summary>
    string ProductName { get; }
}

/// <summary>A device for tests and headless runs: every answer is settable, every request is recorded.</summary>
public sealed class HeadlessDevice : IDevice
{
    public long? FreeMemory { get; set; } = 4096;
    public bool IsNetworkReachable { get; set; } = true;
    public bool QuitCalled { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public List<string> SharedTexts { get; } = new();
    public bool KeepScreenAwake { get; set; }
    public int TargetFrameRate { get; set; } = -1;
    public string ProductName { get; set; } = AppName.Default;
    public Action? OnQuit { get; set; }

    public long? FreeMemoryMegabytes() => FreeMemory;
    public void Quit() { QuitCalled = true; OnQuit?.Invoke(); }
    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public void ShareText(string text) => SharedTexts.Add(text);
}

/// <summary>The desktop's answers: /proc/meminfo, the network interfaces, xdg-open and the host's clipboard.</summary>
public sealed class DesktopDevice(Action quit, Action<string>? setClipboard = null) : IDevice
{
    public string MemInfoPath { get; init; } = "/proc/meminfo";
    public bool KeepScreenAwake { get; set; }
    public int TargetFrameRate { get; set; } = 60;
    public string ProductName { get; init; } = AppName.Default;

    public long? FreeMemoryMegabytes()
    {
        try { return ParseMemAvailable(File.ReadAllText(MemInfoPath)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Free memory unknown: {ex.Message}");
            return null;
        }
    }

    /// <summary>MemAvailable in megabytes from meminfo text; null when the line is missing or unreadable.</summary>
    public static long? ParseMemAvailable(string meminfo)
    {
        foreach (var line in meminfo.Split('\n'))
        {
            if (!line.StartsWith("MemAvailable:", StringComparison.Ordinal)) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return parts.Length >= 2 && long.TryParse(parts[1], out var kb) ? kb / 1024 : null;
        }
        return null;
    }

    public bool IsNetworkReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            }
            catch (NetworkInformationException) { return false; }
        }
    }

    public void Quit() => quit();

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Not opening '{url}': only web addresses are opened.");
            return;
        }
        try
        {
            // The address travels as one argument, never through a shell.
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {ex.Message}");
        }
    }

    public void ShareText(string text)
    {
        if (setClipboard is not null)
        {
            setClipboard(text);
            Log.Info("Share text copied to the clipboard.");
        }
        else Log.Info($"Share: {text}");
    }
}
