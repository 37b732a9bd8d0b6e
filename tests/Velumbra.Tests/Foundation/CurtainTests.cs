/*
 * Checks the fade curtain, a SceneLoader that stays through scene loads and covers the screen as
 * scenes change. Tests load scenes through the host, which gives only a fade out, or through
 * Loader.Load, which fades in before the new scene arrives. They then step frames and compare the
 * alphas shown with a fixed list.
 */
using System.Numerics;
using Velumbra.Game;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.Foundation;

public class CurtainTests
{
    /// <summary>Five scenes (3 is the normal-mode level scene), each with a full-screen button that counts clicks, and the curtain.</summary>
    sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly SceneLoader Loader;
        public int Clicks;

        public Fixture()
        {
            // The curtain is reached through a static instance, so static state is reset before a
            // new one is made.
            GameStatics.Reset();
            for (var i = 0; i < 5; i++) Host.Engine.Scenes.Register($"s{i}", _ => BuildScene());
            // Scene 0 is loaded before the curtain exists, so this load starts no fade and tests
            // begin with a clear screen.
            Host.LoadScene(0);
            Loader = FoundationTemplates.Curtain.Instantiate().GetComponent<SceneLoader>()!;
        }

        void BuildScene()
        {
            new GameObject("events").AddComponent<EventSystem>();
            var canvas = new GameObject("canvas").AddComponent<Canvas>();
            var button = RectTransform.Create("button", canvas.Transform).Stretch().GameObject;
            button.AddComponent<Image>();
            button.AddComponent<Button>().OnClick.AddListener(() => Clicks++);
        }

        public CanvasGroup Group => Loader.canvasGroup!;
        public int Active => Host.Engine.Scenes.Active.BuildIndex;

        /// <summary>Steps frames until the curtain stops blocking, returning every alpha it showed.</summary>
        public List<float> RunFade(bool tapWhileFading = false)
        {
            var seen = new List<float> { Group.Alpha };
            // The i == 0 case forces one step even if the curtain is not blocking yet. The
            // 120-frame cap ends a fade that never finishes, and the assertion below then fails.
            for (var i = 0; i < 120 && (Group.BlocksRaycasts || i == 0); i++)
            {
                // Presses on the first frame and releases on the second, a full click on the
                // button if the curtain let it through.
                if (tapWhileFading && i < 2) Host.Pointer(new Vector2(270, 480), i == 0);
                Host.Step();
                // An alpha held for several frames is recorded once, so the list shows the fade's
                // steps and not its frame count.
                if (Group.Alpha != seen[^1]) seen.Add(Group.Alpha);
            }
            Assert.False(Group.BlocksRaycasts);
            return seen;
        }

        public void Tap()
        {
            Host.Pointer(new Vector2(270, 480), true);
            Host.Step();
            Host.Pointer(new Vector2(270, 480), false);
            Host.Step();
        }
    }

    /// <summary>
    /// Eleven values make ten steps. They are compared exactly, so a fade that repeatedly
    /// subtracted 0.1f would drift from these literals and fail.
    /// </summary>
    static readonly float[] Down = [1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.4f, 0.3f, 0.2f, 0.1f, 0f];

    [Fact]
    public void After_a_load_the_curtain_turns_opaque_and_fades_out_in_ten_real_time_steps_blocking_taps()
    {
        var f = new Fixture();
        // With scaled time stopped, the fade can finish only by running on the unscaled clock.
        f.Host.Engine.Clock.TimeScale = 0f;
        f.Host.LoadScene(1);
        Assert.Equal(1f, f.Group.Alpha);
        Assert.True(f.Group.BlocksRaycasts);

        var start = f.Host.Engine.Clock.UnscaledTime;
        Assert.Equal(Down, f.RunFade(tapWhileFading: true));
        Assert.Equal(0, f.Clicks);
        // Ten steps within this range come to about 0.03 seconds each.
        Assert.InRange(f.Host.Engine.Clock.UnscaledTime - start, 0.28f, 0.36f);

        f.Tap();
        Assert.Equal(1, f.Clicks);
        Assert.True(f.Loader.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fade_out_in_the_normal_level_scene_switches_the_curtain_off_until_it_loads_again()
    {
        var f = new Fixture();
        f.Host.LoadScene(Const_Var.normalMode_SceneIndex);
        f.RunFade();
        Assert.False(f.Loader.GameObject.ActiveSelf);

        // A load by anyone else finds the curtain off and leaves it as it is.
        f.Host.LoadScene(2);
        f.Host.Step(30);
        Assert.False(f.Loader.GameObject.ActiveSelf);
        Assert.Equal(0f, f.Group.Alpha);

        f.Loader.Load("s4");
        Assert.True(f.Loader.GameObject.ActiveSelf);
        // The curtain stops blocking at full alpha as well, so RunFade returns at the end of the
        // fade in. The wait for scene 4 comes next, and the second RunFade then records the fade
        // out.
        Assert.Equal(Down.Reverse(), f.RunFade());
        Assert.True(f.Host.RunUntil(() => f.Active == 4, 10));
        Assert.Equal(Down, f.RunFade());
        Assert.True(f.Loader.GameObject.ActiveSelf);
    }

    [Fact]
    public void Loading_an_empty_name_only_switches_the_curtain_on()
    {
        var f = new Fixture();
        // Switched off first, so finding it active later shows that Load itself turned it on.
        f.Loader.GameObject.SetActive(false);
        f.Loader.Load("");
        f.Host.Step(30);
        Assert.True(f.Loader.GameObject.ActiveSelf);
        Assert.Equal(0, f.Active);
        Assert.Equal(0f, f.Group.Alpha);
    }

    [Fact]
    public void A_second_curtain_removes_itself_and_the_first_still_covers_loads()
    {
        var f = new Fixture();
        var second = FoundationTemplates.Curtain.Instantiate();
        f.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(f.Loader, SceneLoader.instance);

        f.Host.LoadScene(2);
        Assert.Equal(1f, f.Group.Alpha);
        Assert.Equal(Down, f.RunFade());
    }

    [Fact]
    public void The_curtain_covers_the_whole_screen_above_every_other_canvas()
    {
        var f = new Fixture();
        var canvas = f.Loader.GetComponent<Canvas>()!;
        // Canvases with a sort order of 1000 or less stay beneath the curtain.
        Assert.True(canvas.SortOrder > 1000);
        var cover = f.Loader.GetComponentInChildren<Image>()!;
        var rect = cover.RectTransform.GetScreenRect();
        Assert.Equal((0f, 0f), (rect.X, rect.Y));
        Assert.Equal(f.Host.Engine.View.ScreenSize, new Vector2(rect.Width, rect.Height));
    }
}
