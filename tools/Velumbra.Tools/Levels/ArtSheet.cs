/*
 * Renders the registered pictures whose names start with a given prefix into one image, for
 * looking them over. Run fills the sprite library, selects by prefix, draws each match centred on
 * its own square canvas and saves the canvases as a grid. It returns 2 without arguments, 1 when
 * nothing matches and 0 once the sheet is saved.
 */
using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Platform;

namespace Velumbra.Tools.Levels;

/// <summary>A contact sheet of registered pictures: each one at its own size on a pale cell, for looking art over.</summary>
public static class ArtSheet
{
    public const string Usage = "art-sheet <name prefix> [out.png] [--scale S]: draws every registered picture whose name starts with the prefix, one per cell";

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // The library is filled before its names are read, so the prefix can match pictures from
        // these four sets.
        GameArt.Register();
        HubArt.Register();
        HazardArt.Register();
        HideDogArt.Register();
        var names = SpriteLibrary.Names.Where(n => n.StartsWith(args[0], StringComparison.Ordinal)).ToArray();
        if (names.Length == 0)
        {
            Console.Error.WriteLine($"no picture's name starts with '{args[0]}'");
            return 1;
        }
        var output = args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? args[1] : "art-sheet.png";
        // A missing or unreadable number after --scale falls back to 1.
        var scale = Array.IndexOf(args, "--scale") is var i and >= 0 && i + 1 < args.Length
            && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 1f;
        var sprites = names.Select(SpriteLibrary.Get).ToArray();
        // The largest scaled side sets one cell size for all, plus 16 pixels: a longest side of
        // 100 at scale 1.5 gives 166, leaving at least 8 around each picture.
        var cell = (int)MathF.Ceiling(sprites.Max(p => MathF.Max(p.Width, p.Height)) * scale) + 16;
        var columns = Math.Min(sprites.Length, 6);
        var frames = sprites.Select(p =>
        {
            var r = new SoftwareRenderer(cell, cell);
            r.Clear(Color.Hex("#eef3f8"));
            r.DrawSprite(p, new Vector2(cell / 2f), new Vector2(p.Width, p.Height) * scale, 0, Color.White);
            return r;
        }).ToList();
        SoftwareRenderer.SaveSheet(frames, output, 1, columns);
        Console.WriteLine($"{output}: {string.Join(", ", names)}");
        return 0;
    }
}
