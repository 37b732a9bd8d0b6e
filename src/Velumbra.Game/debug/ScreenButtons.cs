using System.Numerics;
using Velumbra.Game.Foundation;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Debug;

/// <summary>
/// What a script that plays the real game through the pointer reads off the screen before it presses a button:
/// the button by its name, whether the fade curtain or an ad covers it, and whether it has stopped moving. The
/// desktop benchmark's scripts and the headless play-through tests press by these same rules.
/// </summary>
public static class ScreenButtons
{
    /// <summary>
    /// Frames a button must stand still before it is pressed, as a player's eye waits for a panel's pop-in to
    /// end: the win panel's overshoot holds still for a couple of frames before it swings back.
    /// </summary>
    public const int SettleFrames = 12;

    /// <summary>An interactable button of that name in the active scene or the kept managers.</summary>
    public static Button? Named(Engine engine, string name) =>
        engine.FindObjectsOfType<Button>().FirstOrDefault(b => b.GameObject.Name == name && b.IsInteractable());

    /// <summary>Where a press lands on the button: the centre of its screen rectangle.</summary>
    public static Vector2 Centre(Button button) => button.GetComponent<RectTransform>()!.GetScreenRect().Center;

    /// <summary>The fade curtain is gone or no longer takes the pointer.</summary>
    public static bool CurtainClear() =>
        !SceneLoader.instance.Exists() || !SceneLoader.instance.GameObject.ActiveInHierarchy
        || SceneLoader.instance.canvasGroup is not { } group || (group.Alpha <= 0f && !group.BlocksRaycasts);

    public static bool AdShowing(Engine engine) => engine.GetSystem<AdNetwork>()?.IsShowing == true;

    /// <summary>The level's win panel is up with nothing over it: no offer or other blocking panel open.</summary>
    public static bool WinPanelClear(Engine engine) => Named(engine, "Continue") is not null && !BlockingPanels.AnyOpen;

    /// <summary>A fresh wait for the named button to settle; ask it once a frame.</summary>
    public static SettlingButton Settling(Engine engine, string name) =>
        new(engine, name, () => Named(engine, name)?.GetComponent<RectTransform>()?.GetScreenRect().Center);

    /// <summary>A fresh wait for a button found otherwise than by its name (one of many alike) to settle.</summary>
    public static SettlingButton Settling(Engine engine, Button button) =>
        new(engine, button.GameObject.Name, () => button.IsInteractable() ? Centre(button) : null);
}

/// <summary>
/// Watches one named button frame by frame: <see cref="Settled"/> turns true once it has stood in one place for
/// <see cref="ScreenButtons.SettleFrames"/> frames running, clear of the curtain and of any ad. Losing the button,
/// a move, the curtain or an ad starts the count again.
/// </summary>
public sealed class SettlingButton(Engine engine, string name, Func<Vector2?> locate)
{
    Vector2? last;
    int still;

    public string Name => name;

    /// <summary>Where the button stood when it last was seen; once settled, where to press it.</summary>
    public Vector2 Centre => last ?? throw new InvalidOperationException($"the {name} button has not been seen");

    /// <summary>Looks at this frame's screen; call once a frame.</summary>
    public bool Settled()
    {
        var at = locate();
        still = at is not null && at == last && ScreenButtons.CurtainClear() && !ScreenButtons.AdShowing(engine) ? still + 1 : 0;
        last = at;
        return still >= ScreenButtons.SettleFrames;
    }
}
