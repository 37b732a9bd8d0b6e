/*
 * Holds the shared colours of the play screens as static fields, set once when the class is first
 * used and read by drawing classes such as MenuArt, PropArt and SceneryArt. Families such as
 * grass, dirt, wood and stone come in light, middle and dark shades, which the painters combine
 * into gradients and markings. A change here therefore recolours the pictures that read the field
 * when they are next painted.
 */
using Velumbra.Platform;

namespace Velumbra.Game.Art;

/// <summary>The one palette every picture of the play screens is drawn from.</summary>
public static class Palette
{
    public static readonly Color Outline = Color.Hex("#2d2a3e");
    /// <summary>
    /// Repeats Outline's hex value instead of reading the field, so a new outline colour has to be
    /// entered here as well to keep the shadow in the same hue; the alpha of 0.28 lets the ground
    /// show through.
    /// </summary>
    public static readonly Color Shadow = Color.Hex("#2d2a3e").WithAlpha(0.28f);
    public static readonly Color Highlight = Color.White.WithAlpha(0.45f);

    public static readonly Color SkyTop = Color.Hex("#7ec8f0");
    public static readonly Color SkyBottom = Color.Hex("#c9ecfb");

    public static readonly Color GrassLight = Color.Hex("#9ddc5a");
    public static readonly Color Grass = Color.Hex("#6cbf3c");
    public static readonly Color GrassDark = Color.Hex("#4a9a2e");

    public static readonly Color DirtLight = Color.Hex("#c48a58");
    public static readonly Color Dirt = Color.Hex("#a56a3e");
    public static readonly Color DirtDark = Color.Hex("#7d4a2a");

    public static readonly Color WoodLight = Color.Hex("#f0b461");
    public static readonly Color Wood = Color.Hex("#d48a3c");
    public static readonly Color WoodDark = Color.Hex("#9c5a26");

    public static readonly Color StoneLight = Color.Hex("#c3c7d3");
    public static readonly Color Stone = Color.Hex("#9499ab");
    public static readonly Color StoneDark = Color.Hex("#6b7084");

    public static readonly Color BrickLight = Color.Hex("#e58c6a");
    public static readonly Color Brick = Color.Hex("#c8624a");
    public static readonly Color Mortar = Color.Hex("#e9d6bf");

    public static readonly Color Cream = Color.Hex("#fff3d6");
    public static readonly Color Bone = Color.Hex("#fbeccb");
    public static readonly Color Porcelain = Color.Hex("#f7fbff");
    public static readonly Color Water = Color.Hex("#58b8ee");
    public static readonly Color Pink = Color.Hex("#ff8fb8");
    public static readonly Color PinkDark = Color.Hex("#e0588c");
    public static readonly Color Blush = Color.Hex("#ff8fa3").WithAlpha(0.55f);
    public static readonly Color Tongue = Color.Hex("#ff6f86");
    public static readonly Color Gold = Color.Hex("#ffc93c");
    public static readonly Color GoldDark = Color.Hex("#e09a1c");
    public static readonly Color Honey = Color.Hex("#ffb627");
    public static readonly Color Red = Color.Hex("#ef4b5a");
    public static readonly Color Wing = Color.Hex("#e6f6ff").WithAlpha(0.85f);

    /// <summary>The finished stroke and the refused-segment preview.</summary>
    public static readonly Color Ink = Color.Hex("#4b3f72");
    public static readonly Color InkLight = Color.Hex("#7a6bb0");
    /// <summary>
    /// Callers thin it with WithAlpha where it must stay see-through: SceneryArt uses 0.18 for the
    /// no-drawing area, 0.35 for its stripes and 0.85 for its rim.
    /// </summary>
    public static readonly Color Refused = Color.Hex("#ff4d5e");

    /// <summary>Interface colours: screens, panels and their text.</summary>
    public static readonly Color Sky = Color.Hex("#8CCBF2");
    public static readonly Color SkyDeep = Color.Hex("#4FA3DE");
    public static readonly Color SkyPale = Color.Hex("#DDF0FB");
    public static readonly Color Yellow = Color.Hex("#FFD24D");
    public static readonly Color Orange = Color.Hex("#FF9A2E");
    public static readonly Color Text = Color.Hex("#3A4A5C");
    /// <summary>
    /// Given as channel fractions from 0 to 1 with the alpha last, here 0.3.
    /// </summary>
    public static readonly Color PanelShadow = new(0.1f, 0.2f, 0.35f, 0.3f);
}
