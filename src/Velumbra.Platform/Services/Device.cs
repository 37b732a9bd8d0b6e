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
    /// <summary>
    /// Opens a page in the browser: a web address (http or https), or a page file on this machine. When no
    /// page opens (the address is refused, no opener runs, or it reports a failure) <paramref name="failed"/>
    /// is called, at once or on a later frame, on the game's thread.
    /// </summary>
    void OpenUrl(string url, Action? failed = null);
    bool KeepScreenAwake { get; set; }
    int TargetFrameRate { get; set; }
    /// <summary>Hands the text to the device's share (the clipboard on the desktop); false when it went nowhere.</summary>
    bool ShareText(string text);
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
    /// <summary>Whether a page asked for opens (a browser is there); false answers every request with its failure.</summary>
    public bool OpensPages { get; set; } = true;
    /// <summary>Whether shared text goes anywhere.</summary>
    public bool CanShare { get; set; } = true;
    public bool KeepScreenAwake { get; set; }
    public int TargetFrameRate { get; set; } = -1;
    public string ProductName { get; set; } = AppName.Default;
    public Action? OnQuit { get; set; }

    public long? FreeMemoryMegabytes() => FreeMemory;
    public void Quit() { QuitCalled = true; OnQuit?.Invoke(); }
    public void OpenUrl(string url, Action? failed = null)
    {
        OpenedUrls.Add(url);
        if (!OpensPages) failed?.Invoke();
    }

    public bool ShareText(string text)
    {
        SharedTexts.Add(text);
        return CanShare;
    }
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

    /// <summary>
    /// Hands a web address, or an existing page file (.html) on this machine, to xdg-open as one argument,
    /// never through a shell; anything else is refused. A failure of the opener is answered on a later frame
    /// through <see cref="RunPending"/>.
    /// </summary>
    public void OpenUrl(string url, Action? failed = null)
    {
        if (!IsOpenable(url, out var uri))
        {
            Log.Warning($"Not opening '{url}': only web addresses and page files are opened.");
            failed?.Invoke();
            return;
        }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            var process = Process.Start(psi);
            if (process is null)
            {
                failed?.Invoke();
                return;
            }
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                // xdg-open answers non-zero when no browser took the page.
                if (process.ExitCode != 0)
                {
                    Log.Warning($"No browser opened {uri.AbsoluteUri} (xdg-open answered {process.ExitCode}).");
                    if (failed is not null) pending.Enqueue(failed);
                }
                process.Dispose();
            };
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {ex.Message}");
            failed?.Invoke();
        }
    }

    readonly System.Collections.Concurrent.ConcurrentQueue<Action> pending = new();

    /// <summary>Runs, on the game's thread, the answers the opener gave since the last frame; the host calls it every frame.</summary>
    public void RunPending()
    {
        while (pending.TryDequeue(out var answer)) answer();
    }

    /// <summary>An http or https address, or a file address of a page (.html or .htm) that exists on this machine.</summary>
    public static bool IsOpenable(string? url, out Uri uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri!)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) return true;
        return uri.IsFile && !uri.IsUnc && Path.GetExtension(uri.LocalPath) is ".html" or ".htm" && File.Exists(uri.LocalPath);
    }

    public bool ShareText(string text)
    {
        if (setClipboard is null)
        {
            Log.Info($"Share: {text}");
            return false;
        }
        setClipboard(text);
        Log.Info("Share text copied to the clipboard.");
        return true;
    }
}
