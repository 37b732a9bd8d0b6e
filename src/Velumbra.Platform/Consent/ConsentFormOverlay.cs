/*
 * Computes the consent form's geometry from the screen size and paints the form while the consent
 * service reports it as showing. The service's pointer handling builds its hit areas from the same
 * layout function, so a change to the proportions moves the drawn buttons and the pressable areas
 * together. The overlay only reads the service's state: showing, answering and dismissing the form
 * all happen in the service.
 */
using System.Numerics;

namespace Velumbra.Platform;

/// <summary>Where the consent form puts its parts on a screen of a given size (pixels, y down).</summary>
public readonly record struct ConsentFormLayout(Vector2 PanelTopLeft, Vector2 PanelSize, Vector2 AgreeTopLeft, Vector2 DisagreeTopLeft, Vector2 ButtonSize)
{
    public static ConsentFormLayout For(Vector2 screen)
    {
        // A zero or negative size counts as one pixel, so panel and buttons keep a positive size.
        var w = Math.Max(screen.X, 1f);
        var h = Math.Max(screen.Y, 1f);
        // The width-based cap takes over on tall screens: at 1080 x 2400 the height is min(1440,
        // 1350) = 1350, at 1080 x 1920 it is 1152.
        var panelSize = new Vector2(w * 0.88f, Math.Min(h * 0.6f, w * 1.25f));
        var panelTopLeft = new Vector2((w - panelSize.X) / 2f, (h - panelSize.Y) / 2f);
        var button = new Vector2(panelSize.X * 0.38f, panelSize.Y * 0.13f);
        var buttonY = panelTopLeft.Y + panelSize.Y * 0.8f - button.Y / 2f;
        // Buttons span 8% to 46% and 54% to 92% of the panel's width, leaving equal margins and an
        // 8% gap. Widening them past 46% would make them overlap.
        var agree = new Vector2(panelTopLeft.X + panelSize.X * 0.54f, buttonY);
        var disagree = new Vector2(panelTopLeft.X + panelSize.X * 0.08f, buttonY);
        return new ConsentFormLayout(panelTopLeft, panelSize, agree, disagree, button);
    }

    public Vector2 AgreeCenter => AgreeTopLeft + ButtonSize / 2f;
    public Vector2 DisagreeCenter => DisagreeTopLeft + ButtonSize / 2f;
    public bool AgreeContains(Vector2 p) => new UI.Rect(AgreeTopLeft.X, AgreeTopLeft.Y, ButtonSize.X, ButtonSize.Y).Contains(p);
    public bool DisagreeContains(Vector2 p) => new UI.Rect(DisagreeTopLeft.X, DisagreeTopLeft.Y, ButtonSize.X, ButtonSize.Y).Contains(p);
}

/// <summary>Draws the consent service's form over everything else while it shows.</summary>
public sealed class ConsentFormOverlay(ConsentService service) : IEngineSystem
{
    static readonly Color Dim = new(0f, 0f, 0f, 0.72f);
    static readonly Color Panel = new(0.97f, 0.97f, 0.95f);
    static readonly Color Ink = new(0.16f, 0.17f, 0.22f);
    static readonly Color Faint = new(0.42f, 0.44f, 0.5f);
    static readonly Color Agree = new(0.2f, 0.45f, 0.85f);
    static readonly Color Outline = new(0.75f, 0.77f, 0.82f);

    static readonly string[] Body =
    [
        "We and our partners use data from this device",
        "to show ads that suit you, to measure them and",
        "to learn how the game is played.",
        "",
        "Agree to allow this, or Disagree to keep ads",
        "and analytics to what needs no consent.",
        "You can play either way.",
    ];

    // Above the ad overlay: the form comes first and owns the screen while it shows.
    public int Order => 1_000_100;

    void IEngineSystem.Render(RenderContext context)
    {
        if (!service.FormShowing) return;
        var r = context.Renderer;
        var layout = ConsentFormLayout.For(r.ScreenSize);
        // Text sizes and line steps scale with the panel's width, not its height.
        var unit = layout.PanelSize.X / 20f;
        var centreX = layout.PanelTopLeft.X + layout.PanelSize.X / 2f;
        var top = layout.PanelTopLeft.Y;

        r.FillRect(Vector2.Zero, r.ScreenSize, Dim);
        r.FillRect(layout.PanelTopLeft, layout.PanelSize, Panel);
        r.DrawTextCentred("Your privacy", centreX, top + layout.PanelSize.Y * 0.12f, unit * 1.5f, Ink);
        var line = top + layout.PanelSize.Y * 0.26f;
        foreach (var text in Body)
        {
            // An empty entry draws nothing but still advances the line, which makes the paragraph
            // gap.
            if (text.Length > 0) r.DrawTextCentred(text, centreX, line, unit * 0.62f, Faint);
            line += unit * 1.05f;
        }

        // Starts 2 pixels up and left and is 4 larger each way, so the panel-coloured fill drawn
        // next leaves a 2-pixel border.
        r.FillRect(layout.DisagreeTopLeft - Vector2.One * 2f, layout.ButtonSize + Vector2.One * 4f, Outline);
        r.FillRect(layout.DisagreeTopLeft, layout.ButtonSize, Panel);
        r.DrawTextCentred("Disagree", layout.DisagreeCenter.X, layout.DisagreeCenter.Y, unit * 0.9f, Agree);
        r.FillRect(layout.AgreeTopLeft, layout.ButtonSize, Agree);
        r.DrawTextCentred("Agree", layout.AgreeCenter.X, layout.AgreeCenter.Y, unit * 0.9f, Color.White);
    }

}
