/*
 * Checks that folders, environment variables, the device name and the physics layers follow the
 * name and layers a game supplies. An unusable name is replaced by AppName.Default, and everything
 * built from the name then uses that default. Tests that depend on environment variables set them
 * through Environ, which restores them on disposal; the variables belong to the whole process, so
 * such tests must not overlap.
 */
using Velumbra.Game;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Tests.Core;

/// <summary>The engine knows the game only by the name and layers the game gives it.</summary>
public class AppNameTests
{
    /// <summary>Sets environment variables for one test and puts the old values back.</summary>
    sealed class Environ : IDisposable
    {
        readonly Dictionary<string, string?> old = new();

        public Environ(params (string name, string? value)[] values)
        {
            foreach (var (name, value) in values)
            {
                // TryAdd keeps the first value seen, so a name given twice is still restored to
                // what it was before the test. A null marks a variable that was not set.
                old.TryAdd(name, Environment.GetEnvironmentVariable(name));
                Environment.SetEnvironmentVariable(name, value);
            }
        }

        public void Dispose()
        {
            // Setting null removes the variable again.
            foreach (var (name, value) in old) Environment.SetEnvironmentVariable(name, value);
        }
    }

    /// <summary>
    /// Stands for the "~" in the expected paths below.
    /// </summary>
    static readonly string Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    // The game's folder must stay where players' saves already are.
    [Theory]
    [InlineData("Velumbra", "VELUMBRA_DATA_DIR", "/tmp/own", "/tmp/xdg", "/tmp/own")]
    [InlineData("Velumbra", "VELUMBRA_DATA_DIR", null, "/tmp/xdg", "/tmp/xdg/Velumbra")]
    [InlineData("Velumbra", "VELUMBRA_DATA_DIR", "", "/tmp/xdg", "/tmp/xdg/Velumbra")]
    [InlineData("Velumbra", "VELUMBRA_DATA_DIR", null, "relative/xdg", "~/.local/share/Velumbra")]
    [InlineData("Velumbra", "VELUMBRA_DATA_DIR", " ", null, "~/.local/share/Velumbra")]
    [InlineData("My Game-2", "MY_GAME_2_DATA_DIR", "/tmp/mine", null, "/tmp/mine")]
    [InlineData("My Game-2", "MY_GAME_2_DATA_DIR", null, "/tmp/xdg", "/tmp/xdg/My Game-2")]
    [InlineData("a/../../b", "GAME_DATA_DIR", null, "/tmp/xdg", "/tmp/xdg/Game")]
    public void The_data_folder_follows_the_app_name(string app, string variable, string? dataDir, string? xdg, string expected)
    {
        using var env = new Environ((variable, dataDir), ("XDG_DATA_HOME", xdg));
        // The variable is the name in capitals with other characters turned into underscores, so
        // "My Game-2" gives MY_GAME_2_DATA_DIR. A name that cannot be a folder gives the default's
        // variable, GAME_DATA_DIR.
        Assert.Equal(variable, DataPaths.EnvironmentVariable(app));
        // The order is the app's own variable, then XDG_DATA_HOME, then ~/.local/share. An empty
        // or blank variable counts as unset, and a relative XDG path is passed over.
        Assert.Equal(expected.Replace("~", Home), DataPaths.DataDirectory(null, app));
        // A directory passed in by the caller wins over both variables.
        Assert.Equal("/tmp/given", DataPaths.DataDirectory("/tmp/given", app));
        Assert.Equal(Path.Combine(expected.Replace("~", Home), "prefs.json"), DataPaths.PreferencesFile(null, app));
    }

    /// <summary>
    /// Refused are empty, blank and padded names, the parent folder, either kind of slash, a null
    /// character and null itself. Each must log exactly one error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData(" padded")]
    [InlineData("nul\0")]
    [InlineData(null)]
    public void A_name_that_cannot_name_a_folder_runs_as_the_default_with_an_error(string? name)
    {
        using var log = new LogCapture();
        Assert.Equal(AppName.Default, AppName.Checked(name));
        Assert.Single(log.Errors);
    }

    sealed class NamedGame(string name) : IGame
    {
        public void Configure(Engine engine) { }
        public string Name => name;
    }

    [Fact]
    public void Hosts_name_the_device_after_the_game_and_the_ad_faults_follow_the_name()
    {
        Assert.Equal(AppName.Default, new HeadlessHost().Device.ProductName);
        // A path-like name must not reach the device, since data folders are derived from it.
        Assert.Equal(AppName.Default, new HeadlessHost(new NamedGame("../up")).Device.ProductName);
        var host = new HeadlessHost(new NamedGame(VelumbraGame.AppName));
        Assert.Equal("Velumbra", host.Device.ProductName);

        // The name chooses which variable is read: VELUMBRA_ADS for the game and GAME_ADS for the
        // default. GAME_ADS is cleared so that a value set on the machine cannot disturb the last
        // check.
        using var env = new Environ(("VELUMBRA_ADS", "nofill"), ("GAME_ADS", null));
        Assert.Equal(AdNetworkFaults.NoFill, AdNetworkSettings.Load(null, appName: host.Device.ProductName).Faults);
        Assert.Equal(AdNetworkFaults.None, AdNetworkSettings.Load(null).Faults);
    }

    [Fact]
    public void The_game_names_its_layers_after_the_engine_ones_and_no_layer_is_named_twice()
    {
        using var log = new LogCapture();
        ProjectLayers.Register();
        Assert.Empty(log.Errors);
        // Looks each name up again and expects the number of its constant, so names and constants
        // cannot drift apart.
        Assert.Equal([ProjectLayers.Line, ProjectLayers.Bomb, ProjectLayers.Ball, ProjectLayers.Prop],
            new[] { "Line", "Bomb", "Ball", "Prop" }.Select(LayerMask.NameToLayer));
        Assert.Equal(PhysicsLayers.FirstGameLayer, ProjectLayers.Line);

        Assert.False(PhysicsLayers.Name(PhysicsLayers.Water, "Lake"));       // an engine layer
        Assert.False(PhysicsLayers.Name(ProjectLayers.Line, "Rope"));        // named otherwise
        Assert.False(PhysicsLayers.Name(PhysicsLayers.Count - 1, "Bomb"));   // another layer has the name
        // Count is one past the last layer, so this index is out of range.
        Assert.False(PhysicsLayers.Name(PhysicsLayers.Count, "Beyond"));
        // One error for each of the four refused calls; the registration before them logged none.
        Assert.Equal(4, log.Errors.Count);
        Assert.Equal("Line", LayerMask.LayerToName(ProjectLayers.Line));
        // A refused call must leave no trace: the last layer is still unnamed and "Lake" is still
        // unknown, which reads as -1.
        Assert.Equal("", LayerMask.LayerToName(PhysicsLayers.Count - 1));
        Assert.Equal(-1, LayerMask.NameToLayer("Lake"));
    }
}
