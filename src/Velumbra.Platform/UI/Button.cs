namespace Velumbra.Platform.UI;

/// <summary>
/// A button: a press and a release on it raise <see cref="OnClick"/>. It reacts only while an
/// <see cref="EventSystem"/> is active, it is interactable, and no canvas group above it says otherwise.
/// It is hit through the graphics of its object and its children (the first button above the graphic
/// that was hit takes the press). While held it tints its target graphic with <see cref="PressedColor"/>
/// and shrinks its element to <see cref="PressedScale"/>; when it cannot be used it shows <see cref="DisabledColor"/>.
/// A drag that starts on it and moves a scroll view cancels the click.
/// </summary>
public sealed class Button : Component
{
    Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;
    public UiEvent OnClick { get; } = new();

    /// <summary>The graphic tinted by the button's state; the first graphic of its object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic is { IsAlive: true } ? targetGraphic : targetGraphic = GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    /// <summary>Scale of the element (about its centre) while held; 1 for none.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Held down by the pointer, with the pointer still over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable itself, active and enabled, and not under a non-interactable canvas group.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    internal Color StateColor(bool interactable) => !interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    protected internal override void OnDisable() => IsPressed = false;
}
