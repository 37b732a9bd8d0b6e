/*
 * Holds the keys that tie the mode's pictures to the code that draws them: a user passes one to
 * SpriteLibrary.Get, so a key must stay equal to the name its picture is registered under.
 */
namespace ZT_Bolvane;

/// <summary>The names under which the mode's pictures are registered in the sprite library.</summary>
public static class HideDogSprites
{
    public const string BallAsleep = "hd-ball-asleep";
    public const string BallAwake = "hd-ball-awake";
    public const string BallScared = "hd-ball-scared";
    public const string BallStung = "hd-ball-stung";
    public const string BallVanished = "hd-ball-vanished";
    public const string BallHappy = "hd-ball-happy";
    public const string PropAsleep = "hd-prop-asleep";
    public const string PropAwake = "hd-prop-awake";
    public const string PropRemovable = "hd-prop-removable";
    public const string LaserEmitter = "hd-laser-emitter";
    public const string LaserBeam = "hd-laser-beam";
    public const string Portal = "hd-portal";
    public const string HintHand = "hd-hint-hand";
    /// <summary>
    /// HideDogScene.Build requests indices 0 to 3 from this count; Background itself checks no
    /// range.
    /// </summary>
    public const int BackgroundCount = 4;

    /// <summary>"hd-background-0" to "hd-background-3".</summary>
    public static string Background(int index) => "hd-background-" + index;
}
