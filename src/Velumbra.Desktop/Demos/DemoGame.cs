using System.Numerics;
using Velumbra.Demos;
using Velumbra.Platform;

namespace Velumbra.Desktop.Demos;

/// <summary>Small scenes that show one part of the engine each, for the window check and for eyeballing.</summary>
internal sealed class DemoGame(string demo, IReadOnlyDictionary<string, string>? options = null) : IGame
{
    /// <summary>The demos by name; the build table follows this order, so a name's index is its scene.</summary>
    static (string name, Action<Scene, IReadOnlyDictionary<string, string>> build)[] Demos =>
    [
        ("shapes", (_, _) => new GameObject("Shapes").AddComponent<ShapesDemo>()),
        ("art", (scene, _) => ArtDemo.Build(scene)),
        ("level", LevelDemo.Build),
        ("drawing", (scene, _) => DrawingDemo.Build(scene)),
        ("ui", (scene, _) => UiDemo.Build(scene)),
        ("physics", (scene, _) => PhysicsDemo.Build(scene)),
        ("hub", (_, o) => HubDemo.Build(HubDemo.Stage.Drawing, o)),
        ("hub-survival", (_, o) => HubDemo.Build(HubDemo.Stage.Survival, o)),
        ("hub-win", (_, o) => HubDemo.Build(HubDemo.Stage.Win, o)),
        ("skins", (_, o) => SkinsDemo.Build(o)),
        ("levels", LevelListDemo.Build),
    ];

    public static string[] Names => Demos.Select(d => d.name).ToArray();

    /// <summary>The command-line options the demos read, "demo" included.</summary>
    public static readonly string[] Options = ["demo", "level", "skin", "hint", "gravity", "survival", "ad", "tab", "offer", "completed"];

    public static string Usage =>
        $"Demos:   --demo <{string.Join("|", Names)}>  with --demo level: --level <path>  --skin <n>  --hint  --gravity on  --survival\n" +
        "         with --demo hub…: --ad <rewarded|interstitial>  with --demo skins: --tab <dog|hive|theme>  with --demo levels: --completed <n>";

    public void Configure(Engine engine)
    {
        var opts = options ?? new Dictionary<string, string>();
        foreach (var (name, build) in Demos) engine.Scenes.Register(name, scene => build(scene, opts));
    }

    public int FirstScene => Math.Max(0, Array.IndexOf(Names, demo));
    // Demos run with the game's data folder, as the game's own scenes among them expect.
    public string Name => Velumbra.Game.VelumbraGame.AppName;
}

/// <summary>Shapes and text drawn straight in screen space, with a little motion.</summary>
internal sealed class ShapesDemo : Component, IDrawable
{
    public int DrawOrder => 0;

    public void Draw(RenderContext ctx)
    {
        var r = ctx.Renderer;
        var size = r.ScreenSize;
        var t = Engine.Clock.Time;
        r.FillRect(new Vector2(0, size.Y * 0.8f), new Vector2(size.X, size.Y * 0.2f), Color.Hex("#6cc070"));
        r.FillCircle(new Vector2(size.X * 0.3f, size.Y * 0.4f + MathF.Sin(t * 3f) * 20f), size.X * 0.12f, Color.Hex("#f6b73c"));
        r.FillPolygon([new(size.X * 0.6f, size.Y * 0.3f), new(size.X * 0.85f, size.Y * 0.55f), new(size.X * 0.55f, size.Y * 0.6f)], Color.Hex("#e2566c"));
        r.DrawLine(new Vector2(size.X * 0.1f, size.Y * 0.7f), new Vector2(size.X * 0.9f, size.Y * 0.65f), 12f, Color.Hex("#3a3a5a"));
        var text = "Velumbra";
        var ts = r.MeasureText(text, 64);
        r.DrawText(text, new Vector2((size.X - ts.X) / 2f, size.Y * 0.1f), 64, Color.White);
    }
}
