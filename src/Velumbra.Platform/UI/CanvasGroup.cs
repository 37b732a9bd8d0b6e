namespace Velumbra.Platform.UI;

/// <summary>
/// Settings applied to an element and everything below it: the alpha multiplies into every graphic
/// (nested groups multiply), a non-interactable group disables the buttons, scroll views and bars
/// below it, and a group that does not block raycasts lets the pointer pass through its graphics.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group from <paramref name="t"/> up to its root is interactable.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            foreach (var g in p.GameObject.GetComponents<CanvasGroup>())
                if (g.Enabled && !g.Interactable) return false;
        return true;
    }
}
