/*
 * Registers two store pictures by name, each with a painter that draws on its own canvas and
 * returns it as a sprite. Both painters work back to front, because later shapes cover earlier
 * ones.
 */
using System.Numerics;
using Velumbra.Platform;
using static Velumbra.Game.Art.ArtKit;

namespace Velumbra.Game.Art;

/// <summary>The store's pictures, in the look of the hub's icons: white shapes with the dark outline on 120 × 120.</summary>
public static class StoreArt
{
    public const string IconStore = "store/icon/cart";
    public const string CoinPile = "store/coins";

    static readonly RegisterOnce once = new();

    public static void Register()
    {
        // Repeat calls stop here, so callers need not track whether the names are registered.
        if (!once.First()) return;
        HubArt.Register();
        SpriteLibrary.Register(IconStore, () => Cart(IconStore));
        SpriteLibrary.Register(CoinPile, () => Pile(CoinPile));
    }

    /// <summary>A shopping cart: handle, basket with its slats, two wheels.</summary>
    static Sprite Cart(string name)
    {
        var c = new PixelCanvas(120, 120);
        var basket = Rounded(new(32, 38), new(108, 38), new(96, 76), new(42, 76));
        c.DropShadow(basket, new Vector2(0, 4), 3, Palette.Shadow);
        // Drawn before the basket, which then covers the part of the tube running behind it.
        Tube(c, new PixelPath().AddPolyline([new(8, 24), new(24, 24), new(38, 84), new(98, 84)]), 9, Color.White, 5);
        OutlinedUnion(c, basket, Paint.Radial(new Vector2(60, 48), 50, Color.White, Color.Hex("#e4ecf7")), 5);
        foreach (var x in new[] { 56f, 72f, 88f })
            c.Stroke(new PixelPath().AddPolyline([new(x, 46), new(x - 3, 68)]), 4, Palette.Outline.WithAlpha(0.55f));
        foreach (var x in new[] { 46f, 90f }) Outlined(c, Circle(x, 100, 10), Color.White, 5);
        return c.ToSprite(name);
    }

    /// <summary>A heap of gold coins for the coin packs.</summary>
    static Sprite Pile(string name)
    {
        var c = new PixelCanvas(160, 130);
        var light = Color.Hex("#ffe27a");
        var dark = Color.Hex("#e09a1a");
        // Lower rows come first so that upper coins overlap them; the last entry is the top coin.
        foreach (var (x, y) in new[] { (44f, 96f), (80f, 100f), (116f, 96f), (62f, 74f), (98f, 74f), (80f, 50f) })
        {
            // The rim sits 6 below the face, so once the face is painted only a lower edge shows
            // as thickness.
            var rim = Ellipse(x, y + 6, 30, 14);
            var face = Ellipse(x, y, 30, 14);
            Outlined(c, rim, dark, 4);
            Outlined(c, face, Paint.Radial(new Vector2(x - 8, y - 4), 30, light, Palette.Gold), 4);
            c.Stroke(Ellipse(x, y, 19, 8), 3, dark.WithAlpha(0.6f));
        }
        // Glint on the top coin, at its (80, 50) centre shifted by (-8, -4) like the gradient's.
        c.Fill(Ellipse(72, 46, 6, 3, -20f), Color.White);
        return c.ToSprite(name);
    }
}
