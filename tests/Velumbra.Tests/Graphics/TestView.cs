using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Graphics;

/// <summary>A headless world seen by a 500x1000 screen at 100 pixels per unit, the world origin at screen (250, 500).</summary>
sealed class TestView
{
    public HeadlessHost Host { get; } = new();
    public RecordingRenderer Screen { get; } = new() { ScreenSize = new Vector2(500, 1000) };

    public TestView()
    {
        Host.Engine.View.ScreenSize = Screen.ScreenSize;
        new GameObject("Camera").AddComponent<Camera>().OrthographicSize = 5;
    }

    /// <summary>Steps one frame and records what it draws.</summary>
    public RecordingRenderer Render()
    {
        Host.Step();
        Host.Engine.Render(Screen);
        return Screen;
    }
}
