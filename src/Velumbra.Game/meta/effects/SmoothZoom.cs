/*
 * Eases the X scale toward one bound each frame, writes it to both axes and turns round near that
 * bound.
 */
using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Game.Meta.Effects;

/// <summary>Breathes its object's scale between <see cref="minScale"/> and <see cref="maxScale"/>, shrinking first.</summary>
public sealed class SmoothZoom : Component
{
    public float zoomSpeed = 0.5f, minScale = 0.9f, maxScale = 1f;
    public bool zoomIn = true;
    public float targetScale = 1f;

    protected override void Update()
    {
        targetScale = zoomIn ? minScale : maxScale;
        var s = Transform.LocalScale.X;
        s += (targetScale - s) * Math.Clamp(zoomSpeed * Time.DeltaTime, 0f, 1f);
        Transform.LocalScale = new Vector2(s);
        // Each step normally covers only part of the gap, so the turn comes within 0.01: near 0.91
        // and 0.99 by default.
        if (MathF.Abs(s - targetScale) <= 0.01f) zoomIn = !zoomIn;
    }
}
