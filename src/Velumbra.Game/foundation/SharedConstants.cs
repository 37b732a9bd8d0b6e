using Velumbra.Platform;
namespace Velumbra.Game.Foundation;

/// <summary>Object tags the scenes give to pets, bees, the ice wall and the two goal objects.</summary>
public static class Tags_Names
{
    public const string Pet = "Pet";
    public const string Bee = "Bee";
    public const string Ice = "Ice";
    public const string Toilet = "Toilet";
    public const string Bone = "Bone";
}

/// <summary>Layer names; <see cref="ProjectLayers"/> gives their numbers.</summary>
public static class Layers_Names
{
    public const string Bomb = "Bomb";
    /// <summary>The layer of drawn lines.</summary>
    public const string Line = "Line";
}

/// <summary>
/// The project's layer table: which number each named layer has on <see cref="Velumbra.Platform.GameObject.Layer"/>.
/// Layer 5 is the interface layer; the game's own layers follow the engine's.
/// </summary>
public static class ProjectLayers
{
    public const int Default = PhysicsLayers.Default;
    public const int UI = PhysicsLayers.UI;
    public const int Line = PhysicsLayers.FirstGameLayer, Bomb = Line + 1, Ball = Line + 2, Prop = Line + 3;
    /// <summary>The hide-dog mode's ball and prop layers.</summary>
    public const string BallName = "Ball", PropName = "Prop";

    /// <summary>Names the game's layers in the engine; safe to call again. The game does it before anything is built.</summary>
    public static void Register()
    {
        PhysicsLayers.Name(Line, Layers_Names.Line);
        PhysicsLayers.Name(Bomb, Layers_Names.Bomb);
        PhysicsLayers.Name(Ball, BallName);
        PhysicsLayers.Name(Prop, PropName);
    }

    /// <summary>The number of a named layer, -1 when the project has no such layer.</summary>
    public static int NameToLayer(string name) => PhysicsLayers.NameToLayer(name);
}

/// <summary>Scene indices of the build and fixed limits.</summary>
public static class Const_Var
{
    // Declared unlock levels; mode unlocking goes through rewarded videos and reads none of these.
    public const int Unlock_Hard_int = 30;
    public const int Unlock_Couple_int = 20;
    public const int Unlock_Crocodile_int = 40;
    public const int Unlock_Spider_int = 50;

    /// <summary>Free memory in MB below which the app refuses to run.</summary>
    public const int MinRAMToPlayGame = 500;

    public const int mainMenu_SceneIndex = 2;
    public const int normalMode_SceneIndex = 3;
    public const int hardMode_SceneIndex = 4;
    public const int coupleMode_SceneIndex = 5;
    public const int crocodileMode_SceneIndex = 6;
    public const int spiderMode_SceneIndex = 7;
    public const int hideDog_SceneIndex = 8;
}

/// <summary>
/// Log calls kept in the code as markers; their messages are discarded. Anything that must reach the log
/// goes to <see cref="Velumbra.Platform.Log"/> directly.
/// </summary>
public static class DebugZT
{
    public static void Log(object? message = null) { }
    public static void LogWarning(object? message = null) { }
}
