using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// Runs a game without a window: fixed frame delta, fixed physics steps, scripted pointer and seeded
/// random numbers, so the same script gives the same run. Tests and benchmarks drive it.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameDelta = 1f / 60f;

    public HeadlessHost(IGame? game = null, int seed = 1, IPreferenceStore? prefs = null, HeadlessDevice? device = null, bool rethrow = true)
    {
        Device = device ?? new HeadlessDevice();
        if (game is not null) Device.ProductName = AppName.Checked(game.Name);
        Engine = new Engine(prefs ?? new MemoryPreferenceStore(), Device, seed) { RethrowExceptions = rethrow };
        Device.OnQuit ??= Engine.RequestQuit;
        Renderer = new NullRenderer();
        Engine.View.ScreenSize = Renderer.ScreenSize;
        Game = game;
        if (game is not null)
        {
            game.Configure(Engine);
            if (Engine.Scenes.SceneCount > 0) Engine.Scenes.LoadImmediately(game.FirstScene);
        }
    }

    public Engine Engine { get; }
    public IGame? Game { get; }
    public HeadlessDevice Device { get; }
    public NullRenderer Renderer { get; }
    public float FrameDelta { get; set; } = DefaultFrameDelta;

    /// <summary>Draws each frame into the null renderer, so drawing code runs as in a window.</summary>
    public bool RenderFrames { get; set; }

    public int Frames => Engine.Clock.FrameCount;

    /// <summary>Pointer position in screen pixels and whether it is held, applied from the next frame.</summary>
    public void Pointer(Vector2 screen, bool held) => Engine.Input.Feed(screen, held);

    /// <summary>A press at a screen point, queued for the coming frames like a window's button event.</summary>
    public void PointerDown(Vector2 screen) => Engine.Input.Press(screen);

    /// <summary>A release at a screen point, queued after whatever came before it.</summary>
    public void PointerUp(Vector2 screen) => Engine.Input.Release(screen);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Frame(FrameDelta);
            if (RenderFrames) Engine.Render(Renderer);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void LoadScene(int index)
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadImmediately(index);
    }
}
