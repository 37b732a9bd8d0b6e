using System.Numerics;
using Velumbra.Platform;
using static Velumbra.Game.Art.ArtKit;

namespace Velumbra.Game.Art;

/// <summary>
/// The skin panel's pictures: tile frames (selected, locked; the plain one is the hub's card), the tile buttons' light faces, the
/// highlight of the random unlock, the back arrow and the dull picture of a gift pet not yet earned. Painted at
/// one pixel per canvas unit of the 1080 × 1920 layout, like the hub's.
/// </summary>
public static class SkinArt
{
    public const string SelectedFrame = "skin/frame/selected";
    public const string LockedFrame = "skin/frame/locked";
    public const string SelectFace = "skin/button/select";
    public const string UsedFace = "skin/button/used";
    public const string BuyFace = "skin/button/buy";
    public const string Shine = "skin/shine";
    public const string IconBack = "skin/icon/back";

    public static string DullPet(int skin) => $"skin/dull/{skin}";

    static readonly RegisterOnce once = new();

    public static void Register()
    {
        if (!once.First()) return;
        HubArt.Register();
        GameArt.Register();
        SpriteLibrary.Register(SelectedFrame, () => HubArt.CardSprite(SelectedFrame, Color.Hex("#fffbe6"), Color.Hex("#fff0b8"), Palette.Gold, Palette.GoldDark, 12));
        SpriteLibrary.Register(LockedFrame, () => HubArt.CardSprite(LockedFrame, Color.Hex("#e9eef6"), Color.Hex("#cfd8e6"), Color.Hex("#c3cee0"), Palette.Outline, 7));
        SpriteLibrary.Register(SelectFace, () => HubArt.WideButton(SelectFace, Color.Hex("#f4fbe9")));
        SpriteLibrary.Register(UsedFace, () => HubArt.WideButton(UsedFace, Palette.Gold));
        SpriteLibrary.Register(BuyFace, () => HubArt.WideButton(BuyFace, Color.Hex("#ff9b2f")));
        SpriteLibrary.Register(Shine, () => ShineSprite(Shine));
        SpriteLibrary.Register(IconBack, () => HubArt.Icon(IconBack, BackShape));
        for (var i = 0; i < DogArt.Skins.Length; i++)
        {
            var (name, pet) = (DullPet(i), GameArt.Pet(i));
            SpriteLibrary.Register(name, () => Dull(SpriteLibrary.Get(pet), name));
        }
    }

    /// <summary>A white star in a warm glow: the coin badge's look while the random unlock points at it.</summary>
    static Sprite ShineSprite(string name)
    {
        var c = new PixelCanvas(110, 110);
        var centre = c.Center;
        c.FillCircle(centre, 54, Paint.Radial(centre, 54, Color.Hex("#fff6b0"), Color.Hex("#ffd24d").WithAlpha(0f)));
        var star = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            star[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 42f : 19f);
        }
        Outlined(c, Rounded(star), Paint.Linear(new Vector2(0, 14), new Vector2(0, 96), Color.White, Palette.Gold), 5);
        return c.ToSprite(name);
    }

    static PixelPath BackShape() =>
        Rounded(new(14, 60), new(58, 18), new(58, 44), new(104, 44), new(104, 76), new(58, 76), new(58, 102));

    /// <summary>The picture as a soft grey-blue silhouette that keeps its inner lines.</summary>
    public static Sprite Dull(Sprite source, string name)
    {
        var pixels = (byte[])source.Pixels.Clone();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var lum = (0.3f * pixels[i] + 0.59f * pixels[i + 1] + 0.11f * pixels[i + 2]) / 255f;
            var v = 0.45f + 0.4f * lum;
            pixels[i] = (byte)(255 * v * 0.78f);
            pixels[i + 1] = (byte)(255 * v * 0.82f);
            pixels[i + 2] = (byte)(255 * v * 0.95f);
        }
        return new Sprite(name, source.Width, source.Height, pixels, source.PixelsPerUnit, source.Pivot);
    }
}
