using System.Globalization;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Levels;

/// <summary>
/// The pointer that sweeps the win panel's multiplier bar, one step per physics step, and picks the
/// multiplier under it: seven equal zones worth 2, 3, 4, 5, 4, 3, 2 from left to right.
/// </summary>
public sealed class ScoreMultiplierKnobMovement : SceneInstance<ScoreMultiplierKnobMovement>
{
    public RectTransform? barRect;
    public Label? currentMultiplierToShow;
    /// <summary>Pointer travel per physics step, in the bar's local units.</summary>
    public float pointerSpeed = 8f;
    /// <summary>The multiplier under the pointer, 2 to 5; 0 until the first physics step.</summary>
    public int multiplierValue;
    public bool pointerMovement;
    public bool moveRight;
    public bool moveLeft;
    public float leftBound;
    public float rightBound;
    public float multiplierOffset;
    public float multiplier;
    public float cuurentPointerPos;

    RectTransform Pointer => RectTransform.Of(GameObject);

    /// <summary>The first bar created is the instance; a later one takes over only once it is gone.</summary>
    protected override CopyWins Wins => CopyWins.First;

    protected override void OnEnable()
    {
        var width = barRect.Exists() ? barRect.Rect.Width : 0f;
        multiplierOffset = width / 7f;
        leftBound = -width / 2f;
        rightBound = width / 2f;
        moveRight = true;
        moveLeft = false;
        pointerMovement = true;
        var p = Pointer.AnchoredPosition;
        if (p.X < leftBound) Pointer.AnchoredPosition = p with { X = p.X + 100f };
    }

    protected override void FixedUpdate()
    {
        if (!pointerMovement) return;
        var p = Pointer.AnchoredPosition;
        if (p.X >= rightBound || p.X <= leftBound)
        {
            moveRight = !moveRight;
            moveLeft = !moveLeft;
        }
        if (moveRight) p.X += pointerSpeed;
        if (moveLeft) p.X -= pointerSpeed;
        Pointer.AnchoredPosition = p;
        Select(p.X);
    }

    void Select(float x)
    {
        cuurentPointerPos = x;
        multiplier = multiplierOffset > 0f ? x / multiplierOffset : 0f;
        multiplierValue = ZoneValue(multiplier);
        if (currentMultiplierToShow.Exists())
            currentMultiplierToShow.Text = multiplierValue.ToString(CultureInfo.InvariantCulture) + "x";
    }

    /// <summary>The value of the zone a quotient (pointer position over a seventh of the bar) falls in; borders take the inner zone.</summary>
    public static int ZoneValue(float quotient)
    {
        var q = MathF.Abs(quotient);
        return q > 2.5f ? 2 : q > 1.5f ? 3 : q > 0.5f ? 4 : 5;
    }

    public void stopPointer() => pointerMovement = false;

    /// <summary>The multiplier as a payment uses it: the bar may not have picked one yet, and then it counts as the smallest.</summary>
    public int PayingMultiplier => Math.Clamp(multiplierValue, 2, 5);
}
