/*
 * Paints a full-screen placeholder from the state the ad network holds, keeping none of its own
 * between frames. Each render reads the network's format, elapsed and remaining time, and takes
 * positions and sizes from a layout computed for the current screen size. Drawing runs back to
 * front, so the backdrop and panel must come before the text, bar and close button. Input is not
 * handled here.
 */
using System.Globalization;
using System.Numerics;

namespace Velumbra.Platform;

/// <summary>Draws the ad network's placeholder ad over everything else while an ad shows.</summary>
public sealed class AdOverlay(AdNetwork network) : IEngineSystem
{
    static readonly Color Dim = new(0f, 0f, 0f, 0.9f);
    static readonly Color Panel = new(0.16f, 0.18f, 0.24f);
    static readonly Color Accent = new(0.98f, 0.78f, 0.22f);
    static readonly Color Faint = new(0.7f, 0.72f, 0.78f);
    static readonly Color Track = new(0.3f, 0.32f, 0.38f);

    // Last of all, so the ad covers the world and every interface canvas.
    public int Order => 1_000_000;

    void IEngineSystem.Render(RenderContext context)
    {
        if (!network.IsShowing) return;
        var r = context.Renderer;
        var layout = AdOverlayLayout.For(r.ScreenSize);
        var unit = layout.TextUnit;

        r.FillRect(Vector2.Zero, r.ScreenSize, Dim);
        r.FillRect(layout.PanelTopLeft, layout.PanelSize, Panel);

        var top = layout.PanelTopLeft.Y;
        var centreX = layout.PanelTopLeft.X + layout.PanelSize.X / 2f;
        r.DrawTextCentred("Ad", centreX, top + layout.PanelSize.Y * 0.12f, unit * 2.2f, Accent);
        var rewarded = network.ShowingFormat == AdFormat.Rewarded;
        r.DrawTextCentred(rewarded ? "Rewarded video" : "Interstitial", centreX, top + layout.PanelSize.Y * 0.42f, unit * 0.7f, Color.White);
        r.DrawTextCentred("A placeholder of the simulated ad network", centreX, top + layout.PanelSize.Y * 0.53f, unit * 0.36f, Faint);

        var remaining = network.ShowingRemaining;
        var total = remaining + network.ShowingElapsed;
        // A total of zero counts as finished and fills the bar; otherwise 2 s elapsed with 3 s
        // remaining gives 2 / 5 = 0.4.
        var fraction = total <= 0 ? 1f : (float)Math.Clamp(network.ShowingElapsed / Math.Max(total, 1e-6), 0, 1);
        var barPos = new Vector2(layout.PanelTopLeft.X + unit, top + layout.PanelSize.Y * 0.7f);
        // Taking off two units leaves a one-unit margin at both panel edges.
        var barSize = new Vector2(layout.PanelSize.X - 2 * unit, unit * 0.3f);
        r.FillRect(barPos, barSize, Track);
        r.FillRect(barPos, barSize with { X = barSize.X * fraction }, Accent);

        // Rounds up, so 2.1 s left reads "3" and "0" appears only once no time remains.
        var seconds = ((int)Math.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
        // A rewarded ad's text follows the earned flag, an interstitial's the remaining time.
        var status = rewarded
            ? network.ShowingEarned ? "Reward earned: close the ad" : $"Reward in {seconds} s"
            : remaining > 0 ? $"Close in {seconds} s" : "You can close the ad";
        r.DrawTextCentred(status, centreX, top + layout.PanelSize.Y * 0.8f, unit * 0.55f, Color.White);

        DrawClose(r, layout, network.CanClose);
    }

    /// <summary>
    /// Only the colours depend on the active flag; the shape stays the same.
    /// </summary>
    internal static void DrawClose(IRenderer r, AdOverlayLayout layout, bool active)
    {
        var c = layout.CloseCenter;
        var radius = layout.CloseRadius;
        r.FillCircle(c, radius, active ? Color.White : Track);
        var arm = radius * 0.45f;
        var ink = active ? Color.Black : Faint;
        // The floor of 2 keeps the cross visible on small buttons: a radius of 10 would give 1.6.
        var width = Math.Max(2f, radius * 0.16f);
        r.DrawLine(c + new Vector2(-arm, -arm), c + new Vector2(arm, arm), width, ink);
        r.DrawLine(c + new Vector2(-arm, arm), c + new Vector2(arm, -arm), width, ink);
    }

}
