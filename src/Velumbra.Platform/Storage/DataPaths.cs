namespace Velumbra.Platform;

/// <summary>
/// Where a game keeps its files: the folder in <c>NAME_DATA_DIR</c>, else <c>$XDG_DATA_HOME/Name</c>, else
/// <c>~/.local/share/Name</c>, for the game's <see cref="AppName"/> Name.
/// </summary>
public static class DataPaths
{
    /// <summary>The environment variable that names the data folder of <paramref name="appName"/>, e.g. GAME_DATA_DIR.</summary>
    public static string EnvironmentVariable(string appName) => AppName.EnvironmentPrefix(appName) + "_DATA_DIR";

    public static string DataDirectory(string? overrideDir, string appName)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable(appName));
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, AppName.Checked(appName));
    }

    public static string PreferencesFile(string? overrideDir, string appName) => Path.Combine(DataDirectory(overrideDir, appName), "prefs.json");

    /// <summary>The folder a store keeps its file in; null for stores that keep nothing on disk (tests, headless runs).</summary>
    public static string? DirectoryOf(IPreferenceStore store) =>
        store is FilePreferenceStore file ? Path.GetDirectoryName(Path.GetFullPath(file.FilePath)) : null;
}
