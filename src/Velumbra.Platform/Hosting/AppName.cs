namespace Velumbra.Platform;

/// <summary>
/// The name a game runs under (<see cref="IGame.Name"/>): hosts give it to the device as its product name,
/// and the data folder and the environment variables the engine reads are named after it.
/// </summary>
public static class AppName
{
    /// <summary>The name of games that give none, such as the bare engines of tests and tools.</summary>
    public const string Default = "Game";

    /// <summary>The name when it can name a folder; otherwise <see cref="Default"/>, with a logged error.</summary>
    public static string Checked(string? name)
    {
        if (!string.IsNullOrWhiteSpace(name) && name.Trim() == name && name is not ("." or "..")
            && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name.IndexOfAny(['/', '\\']) < 0)
            return name;
        Log.Error($"The application name '{name}' cannot name a folder; running as '{Default}'.");
        return Default;
    }

    /// <summary>The prefix of the name's environment variables: upper case, every other character than a letter or digit as '_'.</summary>
    public static string EnvironmentPrefix(string name) =>
        string.Concat(Checked(name).Select(c => char.IsAsciiLetterOrDigit(c) ? char.ToUpperInvariant(c) : '_'));
}
