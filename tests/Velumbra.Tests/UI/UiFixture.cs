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

    /// <summary>What one frame draws (the interface on top of an empty world).</summary>
    public RecordingRenderer Draw()
    {
        var r = new RecordingRenderer { ScreenSize = Engine.View.ScreenSize };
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
