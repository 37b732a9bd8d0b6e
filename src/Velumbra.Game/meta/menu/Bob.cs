/*
 * Each update places the element at its remembered resting point plus a sine offset of up to
 * Height either way.
 */
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Meta.Menu;

/// <summary>Bobs an element up and down on real time.</summary>
internal sealed class Bob : Component
{
    public float Height = 14f;
    public float Speed = 2.2f;
    public float Phase;
    Vector2? home;
    float time;

    protected override void Update()
    {
        var rect = RectTransform.Of(GameObject);
        // Taken only at the first update; later positions already include an offset, so rereading
        // would make the element drift.
        home ??= rect.AnchoredPosition;
        time += Engine.Clock.UnscaledDeltaTime;
        rect.AnchoredPosition = home.Value + new Vector2(0f, MathF.Sin(time * Speed + Phase) * Height);
    }
}
