using System.Numerics;
using Velumbra.Platform;
using Hub = Pellucor.UIManager;

namespace ZT_Bolvane;

/// <summary>
/// The fail presentation: the game's red cross under the first lost ball (kept inside the view when the ball
/// fell out of it) and the wrong sound, while the level waits for its reload.
/// </summary>
public sealed class FailSection : Component
{
    const float Margin = 1.2f;

    protected override void OnEnable()
    {
        Velumbra.Game.Foundation.AudioSources.Live?.Play_WrongSound();
        if (Hub.Live?.Cross_UI is not { } cross || GameManager.Live is not { } gm) return;
        var lost = gm.innoBalls.FirstOrDefault(b => b.Exists() && InnocentBallController.IsLoss(b.ballState));
        if (lost is null) return;
        var view = Engine.View;
        var half = view.WorldSize / 2f - new Vector2(Margin);
        var at = lost.Transform.Position - new Vector2(0f, 1f);
        cross.Transform.Position = Vector2.Clamp(at, view.Center - half, view.Center + half);
        cross.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Hub.Live?.Cross_UI is { } cross) cross.SetActive(false);
    }
}
