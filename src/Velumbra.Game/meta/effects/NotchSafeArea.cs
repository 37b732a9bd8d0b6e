/*
 * Turns the safe area's rectangle into anchor fractions of the screen size, in a single pass from
 * Start, so later changes of the screen are not followed.
 */
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>Fits an element's anchors to the screen's safe area, once, at its first frame.</summary>
public sealed class NotchSafeArea : Component
{
    public RectTransform? rectTransform;
    public Rect safeArea;
    public Vector2 minAnchor, maxAnchor;

    protected override void Start()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (!rectTransform.Exists()) return;
        var screen = Engine.View.ScreenSize;
        // Negating the whole test also rejects NaN, which fails every comparison; past this point
        // the divisions have a finite, nonzero divisor.
        if (!(screen.X >= 1f && screen.Y >= 1f && float.IsFinite(screen.X) && float.IsFinite(screen.Y)))
        {
            Log.Warning($"NotchSafeArea on {GameObject.Name}: the screen is {screen.X} x {screen.Y}; the anchors stay as they are.");
            return;
        }
        safeArea = UiSystem.Get(Engine).SafeArea;
        minAnchor = new(safeArea.X / screen.X, safeArea.Y / screen.Y);
        // The far edge is offset plus size: X 50 and Width 900 on a screen 1000 wide give anchors
        // 0.05 and 0.95.
        maxAnchor = new((safeArea.X + safeArea.Width) / screen.X, (safeArea.Y + safeArea.Height) / screen.Y);
        rectTransform.AnchorMin = minAnchor;
        rectTransform.AnchorMax = maxAnchor;
    }
}
