using System.Numerics;
using Velumbra.Platform;

namespace ZT_Bolvane;

/// <summary>
/// The hint-button pointer: the hint hand's picture under the hint button, its fingertip on the button's lower
/// edge, gliding up onto it from a little below and to the left, a pause, and again (game time).
/// </summary>
public sealed class HintButtonPointer : Component
{
    /// <summary>Where the hand's centre rests, from the button's centre, in canvas units: the fingertip on the button.</summary>
    public static readonly Vector2 Rest = new(22f, -100f);
    public const float Size = 130f;
    public float farLengthFromTarget = 55f;
    public float moveDuration = 0.5f;
    public float halfCyclePauseDelay = 1.2f;
    float clock;

    public static HintButtonPointer Create(Transform hintButton)
    {
        var image = Velumbra.Game.UI.PanelKit.Picture(hintButton, "Hint Pointer", HideDogSprites.HintHand);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.RectTransform.Place(new(0.5f), new(0.5f), Rest, new(Size, Size));
        return image.GameObject.AddComponent<HintButtonPointer>();
    }

    protected override void Update()
    {
        clock = (clock + Engine.Clock.DeltaTime) % (moveDuration + halfCyclePauseDelay);
        var t = Math.Min(1f, clock / moveDuration);
        var away = (1f - t) * farLengthFromTarget;
        Velumbra.Platform.UI.RectTransform.Of(GameObject).AnchoredPosition = Rest - new Vector2(away, away);
    }
}
