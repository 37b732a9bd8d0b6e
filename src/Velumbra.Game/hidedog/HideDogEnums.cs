namespace ZT_Bolvane;

/// <summary>Asleep (no gravity, waits for a tap) or awake (under gravity).</summary>
public enum ObjectState { Passive = 0, Active = 1 }

/// <summary>Whether a tap may remove a prop, and whether the hint hand asks for that removal.</summary>
public enum RemoveableState { NotRemoveable = 0, Removeable = 1, RemoveableIgnore = 2, Removed = 3 }

public enum ObjectName { Undefined = 0, Ball = 1, Prop = 2 }

public enum GameState { Resume = 0, Pause = 1 }

/// <summary>An innocent ball's state; <see cref="Infected"/>, <see cref="Vanished"/> and <see cref="Blast"/> lose the level.</summary>
public enum BallState { Sleep = 0, Idle = 1, Scared = 2, Infected = 3, Vanished = 4, Blast = 5, Happy = 6 }

/// <summary>The mode's one level set; its name composes the stored level keys.</summary>
public enum GameMode { Formal = 0 }

/// <summary>The mode's physics layer names.</summary>
public static class LayerName
{
    public const string Ball = "Ball";
    public const string Prop = "Prop";
}

/// <summary>The mode's object tags.</summary>
public static class TagName
{
    public const string InnocentBall = "InnocentBall";
    public const string EvilBall = "EvilBall";
    public const string Bee = "Bee";
}

/// <summary>The mode's scene.</summary>
public static class ConstVar
{
    public const string SceneName = "HideDog";
    public const int SceneIndex = 8;
}
