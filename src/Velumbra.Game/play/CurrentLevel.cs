namespace Pellucor;

/// <summary>The line-drawing mode of a level scene, stored as a 32-bit integer (scenes 3 to 7 in this order).</summary>
public enum CurrentLevel
{
    Normal = 0,
    Hard = 1,
    Couple = 2,
    Crocodile = 3,
    Spider = 4,
}
