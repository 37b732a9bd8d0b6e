/*
 * Runs the UI demo scene without a window and drives it like a player: it finds objects by name,
 * taps the centre of their screen rectangles and reads the labels that result. All checks share
 * one running engine, so later ones build on the state left by earlier taps.
 */
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using Velumbra.Demos;

namespace Velumbra.Tests.UI;

public class UiDemoTests
{
    sealed class DemoGame : IGame
    {
        public void Configure(Engine engine) => engine.Scenes.Register("UiDemo", UiDemo.Build);
    }

    [Fact]
    public void The_demo_scene_draws_and_answers_taps()
    {
        var host = new HeadlessHost(new DemoGame()) { RenderFrames = true };
        host.Step(30);
        var engine = host.Engine;
        Label LabelNamed(string name) => engine.FindObjectsOfType<Label>().Single(l => l.GameObject.Name == name);
        Vector2 CenterOf(string name) => engine.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        // Press and release get a frame each; set within one frame, the press would be overwritten
        // before any step ran.
        void Tap(Vector2 at)
        {
            host.Pointer(at, true);
            host.Step();
            host.Pointer(at, false);
            host.Step();
        }

        Tap(CenterOf("Tap Button"));
        Tap(CenterOf("Tap Button"));
        Tap(CenterOf("Disabled Button"));
        Assert.Equal("Taps: 2", LabelNamed("Taps").Text);

        var list = engine.FindObjectOfType<RecyclingList>()!;
        Assert.InRange(list.ActiveRows.Count, 3, 12);
        list.JumpToRow(120, 0f, 0f);
        host.Step();
        // Rows are keyed by their 0-based number, so row 120 reads as 121; the step after the jump
        // comes before this lookup.
        Tap(list.ActiveRows[120].GameObject.GetComponentsInChildren<Button>().Single().GetComponent<RectTransform>()!.GetScreenRect().Center);
        Assert.Equal("Picked row 121", LabelNamed("Status").Text);
        Assert.True(engine.FindObjectOfType<CanvasGroup>()!.Alpha < 1f); // the group fades in from the start
    }
}
