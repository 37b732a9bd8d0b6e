/*
 * Supplies the reward calendar's icon by registering its painter under a fixed name; the guard in
 * Register makes repeated calls harmless, and the painter draws the page, band, day dots and rings
 * in that order.
 */
using System.Numerics;
using Velumbra.Platform;
using static Velumbra.Game.Art.ArtKit;

namespace Velumbra.Game.Art;

/// <summary>The reward calendar's icon, in the look of the menu's: a white page with a red band and rings, 120 × 120.</summary>
public static class CalendarArt
{
    public const string IconCalendar = "menu/icon/calendar";

    static readonly RegisterOnce once = new();

    public static void Register()
    {
        if (!once.First()) return;
        SpriteLibrary.Register(IconCalendar, Calendar);
    }

    static Sprite Calendar()
    {
        var c = new PixelCanvas(120, 120);
        var page = new PixelPath().AddRoundedRect(new Vector2(16, 22), new Vector2(88, 84), 14);
        c.DropShadow(page, new Vector2(0, 4), 3, Palette.Shadow);
        Outlined(c, page, Color.White, 5);
        var band = new PixelPath().AddRoundedRect(new Vector2(19, 25), new Vector2(82, 24), 11);
        c.Fill(band, Palette.Red);
        // Three rows of four dots start at (34, 62) and step 17 across and 14 down; the orange
        // one, at column 2 and row 1, is centred on (68, 76).
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 4; col++)
                c.FillCircle(new Vector2(34 + col * 17, 62 + row * 14), 4.5f, col == 2 && row == 1 ? Palette.Orange : Palette.StoneLight);
        foreach (var x in new[] { 40f, 80f })
            Tube(c, new PixelPath().AddPolyline([new(x, 12), new(x, 32)]), 9, Palette.StoneLight, 4);
        return c.ToSprite(IconCalendar);
    }
}
