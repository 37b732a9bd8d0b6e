/*
 * Paints the network's visible banners as flat strips built from rectangles and text. Every render
 * pass reads the banner list and works out each place again from the current screen size, so a
 * resized window needs no extra handling.
 */
using System.Numerics;

namespace Velumbra.Platform;

/// <summary>Draws the ad network's banners on screen: over the game and its interface, under any full-screen ad.</summary>
public sealed class BannerOverlay(AdNetwork network) : IEngineSystem
{
    static readonly Color Strip = new(0.97f, 0.97f, 0.95f);
    static readonly Color Edge = new(0.72f, 0.74f, 0.78f);
    static readonly Color Badge = new(0.98f, 0.78f, 0.22f);
    static readonly Color Ink = new(0.16f, 0.18f, 0.24f);
    static readonly Color Faint = new(0.45f, 0.47f, 0.52f);

    // Just below the full-screen ad's overlay.
    public int Order => 999_000;

    void IEngineSystem.Render(RenderContext context)
    {
        var r = context.Renderer;
        var banners = network.Banners;
        // IsVisible already demands a loaded creative displayed without error, so a banner merely
        // asked for draws nothing.
        for (var i = 0; i < banners.Count; i++)
            if (banners[i] is { IsVisible: true } banner) Draw(r, BannerLayout.For(r.ScreenSize, banner.Size, banner.Position), banner.Position);
    }

    static void Draw(IRenderer r, BannerLayout layout, BannerPosition position)
    {
        var (pos, size) = (layout.TopLeft, layout.Size);
        r.FillRect(pos, size, Strip);
        // Never thinner than one pixel: a 50-pixel strip gives 2, a 20-pixel one 0.8, raised to 1.
        var line = Math.Max(1f, size.Y * 0.04f);
        // The border faces the game, not the window edge.
        var edgeY = position == BannerPosition.BottomCenter ? pos.Y : pos.Y + size.Y - line;
        r.FillRect(new Vector2(pos.X, edgeY), new Vector2(size.X, line), Edge);

        // Measures follow the strip's height: at 50 pixels the pad is 9 and the badge 36 × 25, so
        // text starts 54 from the left.
        var pad = size.Y * 0.18f;
        var badge = new Vector2(size.Y * 0.72f, size.Y * 0.5f);
        var badgePos = new Vector2(pos.X + pad, pos.Y + (size.Y - badge.Y) / 2f);
        r.FillRect(badgePos, badge, Badge);
        var badgeCentre = badgePos + badge / 2f;
        r.DrawTextCentred("Ad", badgeCentre.X, badgeCentre.Y, badge.Y * 0.7f, Ink);

        var textX = badgePos.X + badge.X + pad;
        // At height 50 the lines are placed 21 apart, more than the title's size of 17.
        var title = size.Y * 0.34f;
        r.DrawText("Banner", new Vector2(textX, pos.Y + size.Y * 0.14f), title, Ink);
        r.DrawText("A placeholder of the simulated ad network", new Vector2(textX, pos.Y + size.Y * 0.56f), size.Y * 0.24f, Faint);
    }

}
