namespace Velumbra.Platform;

/// <summary>Where the game keeps its files: VELUMBRA_DATA_DIR, else $XDG_DATA_HOME/Velumbra, else ~/.local/share/Velumbra.</summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "VELUMBRA_DATA_DIR";

    public static string DataDirectory(string? overrideDir = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Velumbra");
    }

    public static string PreferencesFile(string? overrideDir = null) => Path.Combine(DataDirectory(overrideDir), "prefs.json");

    /// <summary>The folder a store keeps its file in; null for stores that keep nothing on disk (tests, headless runs).</summary>
    public static string? DirectoryOf(IPreferenceStore store) =>
        store is FilePreferenceStore file ? Path.GetDirectoryName(Path.GetFullPath(file.FilePath)) : null;
}
