using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>
/// The hide-dog mode's persisted progress, one property per preference key, read and written at once
/// (booleans as 1 and 0, any non-zero value reads true).
/// </summary>
public static class Constant_s
{
    public const string text = "Text", current = "Current", level = "Level";

    static IPreferenceStore Store => Engine.Current.Prefs;

    /// <summary>Levels played through in this mode, counting from 1.</summary>
    public static int AccumulatedLevels { get => Store.GetInt("AccumulatedLevels", 1); set => Store.SetInt("AccumulatedLevels", value); }
    public static int HintPointerCounts { get => Store.GetInt("HintPointerCounts", 3); set => Store.SetInt("HintPointerCounts", value); }
    public static bool IsGameFinished { get => Store.GetInt("IsGameFinished", 0) != 0; set => Store.SetInt("IsGameFinished", value ? 1 : 0); }

    /// <summary>The 1-based level number shown to the player; it keeps counting past the last level.</summary>
    public static int GetTextLevel(GameMode mode) => Store.GetInt(text + mode + level, 1);
    public static void SetTextLevel(GameMode mode, int value) => Store.SetInt(text + mode + level, value);

    /// <summary>The 0-based index of the level to play; it wraps to 0 after the last one.</summary>
    public static int GetCurrentLevel(GameMode mode) => Store.GetInt(current + mode + level, 0);
    public static void SetCurrentLevel(GameMode mode, int value) => Store.SetInt(current + mode + level, value);
}
