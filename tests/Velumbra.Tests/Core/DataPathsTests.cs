/*
 * Checks the order in which the sources of the data folder are tried: the option, the game's own
 * variable, XDG_DATA_HOME and last the home folder. Each row sets both variables for the whole
 * process, and Dispose puts back the values read when the test object was made.
 */
using Velumbra.Platform;

namespace Velumbra.Tests.Core;

public sealed class DataPathsTests : IDisposable
{
    static readonly string[] Variables = [DataPaths.EnvironmentVariable, "XDG_DATA_HOME"];
    /// <summary>
    /// xUnit makes a new instance for each row, so this reads the values before the test body
    /// changes them.
    /// </summary>
    readonly Dictionary<string, string?> saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);

    public void Dispose()
    {
        foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
    }

    static string Home => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "Velumbra");

    [Theory]
    // --data-dir, VELUMBRA_DATA_DIR, XDG_DATA_HOME, the folder ("~" for the home default)
    [InlineData(null, "/tmp/v-env", "/tmp/xdg", "/tmp/v-env")]
    [InlineData(null, "", "/tmp/xdg", "/tmp/xdg/Velumbra")]
    [InlineData(null, null, "/tmp/xdg", "/tmp/xdg/Velumbra")]
    [InlineData(null, null, null, "~")]
    [InlineData(null, " ", "relative/xdg", "~")] // a relative XDG_DATA_HOME is to be ignored
    [InlineData("/tmp/v-option", "/tmp/v-env", "/tmp/xdg", "/tmp/v-option")]
    public void The_data_folder_is_the_option_then_the_variable_then_xdg_then_home(string? option, string? env, string? xdg, string expected)
    {
        // A null in the row removes the variable, which tests the case where the user never set
        // it.
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, env);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        var folder = expected == "~" ? Home : expected;
        Assert.Equal(folder, DataPaths.DataDirectory(option));
        Assert.Equal(Path.Combine(folder, "prefs.json"), DataPaths.PreferencesFile(option));
    }
}
