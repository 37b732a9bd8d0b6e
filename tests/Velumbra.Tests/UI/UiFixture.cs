using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.UI;

/// <summary>A headless engine with one canvas, optionally an input dispatcher, and helpers to build and poke elements.</summary>
sealed class UiFixture
{
    public UiFixture(float width = 540f, float height = 960f, bool eventSystem = true)
    {
        Host = new HeadlessHost();
        Engine.View.ScreenSize = new Vector2(width, height);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        if (eventSystem) Events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Canvas Canvas { get; }
    public EventSystem? Events { get; }
    public UiSystem Ui => UiSystem.Get(Engine);

    public Canvas AddCanvas(int sortOrder)
    {
        var c = new GameObject($"Canvas {sortOrder}").AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public static Image Box(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var image = RectTransform.Create(name, parent).GameObject.AddComponent<Image>();
        image.RectTransform.Place(new(0.5f), new(0.5f), position, size);
        return image;
    }

    /// <summary>A button whose clicks are counted in <see cref="Clicks"/> under its name.</summary>
    public Button AddButton(Transform parent, string name, Vector2 position, Vector2? size = null)
    {
        var button = Box(parent, name, position, size ?? new Vector2(200f, 100f)).GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => Clicks.Add(name));
        return button;
    }

    public List<string> Clicks { get; } = new();

    public static Vector2 CenterOf(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect().Center;

    /// <summary>Press at one point and release at another (the same unless given), a frame each.</summary>
    public void Click(Vector2 press, Vector2? release = null)
    {
        Host.Pointer(press, true);
        Host.Step();
        Host.Pointer(release ?? press, false);
        Host.Step();
    }

    public UiRecorder Draw()
    {
        var r = new UiRecorder { ScreenSize = Engine.View.ScreenSize };
        Engine.Render(r);
        return r;
    }
}

/// <summary>Counts presses that reach the world, as stroke capture would see them.</summary>
sealed class WorldPointerProbe : Component
{
    public int WorldPresses, InterfacePresses;

    protected internal override void Update()
    {
        var input = Engine.Input;
        if (!input.Pressed) return;
        if (input.OverInterface) InterfacePresses++;
        else WorldPresses++;
    }
}

/// <summary>Records what the interface asks the renderer to draw.</summary>
sealed class UiRecorder : IRenderer
{
    public sealed record Call(string Kind, Vector2 TopLeft, Vector2 Size, Color Color, string? Text = null,
        Vector2 UvMin = default, Vector2 UvMax = default, Vector2[]? Points = null);

    public List<Call> Calls { get; } = new();
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public void Clear(Color color) => Calls.Clear();
    public void FillRect(Vector2 topLeft, Vector2 size, Color color) => Calls.Add(new("rect", topLeft, size, color));
    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add(new("circle", center, new(radius), color));
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls.Add(new("polygon", default, default, color, Points: points.ToArray()));
    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) => Calls.Add(new("line", from, to - from, color));
    public void DrawText(string text, Vector2 topLeft, float size, Color color) => Calls.Add(new("text", topLeft, new(size), color, text));
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false) =>
        Calls.Add(new("sprite", center - size / 2, size, tint));
    public void DrawSpriteRegion(Sprite sprite, Vector2 uvMin, Vector2 uvMax, Vector2 topLeft, Vector2 size, Color tint) =>
        Calls.Add(new("region", topLeft, size, tint, UvMin: uvMin, UvMax: uvMax));
    public void DrawSpritePolygon(Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) =>
        Calls.Add(new("spritePolygon", default, default, tint, Points: points.ToArray()));
    public void PushClip(Vector2 topLeft, Vector2 size) => Calls.Add(new("push", topLeft, size, Color.Clear));
    public void PopClip() => Calls.Add(new("pop", default, default, Color.Clear));
}
