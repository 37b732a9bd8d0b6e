/*
 * Covers the hint feature from the button to the drawing: who pays for a hint, which popup
 * follows, and how the hint line and its hand look and move. The payment tests use HintScene,
 * which plays real levels, presses the button, and reads the stored count, the current reward and
 * the popups. A stored hint is spent by a press, while a watched video pays through
 * RewardReceivers and spends none. The drawing tests build a stroke with HintTemplates in a bare
 * PlayWorld and step it. Stored counts and the current reward are static, so each test sets what
 * it depends on.
 */
using System.Numerics;
using Pellucor;
using Pellucor.Levels;
using Velumbra.Game.Ads;
using Velumbra.Game.Play.Hints;
using Velumbra.Platform;
using Velumbra.Tests.Levels;
using static Velumbra.Game.Ads.MyAddManager;

namespace Velumbra.Tests.Play;

public class HintTests
{
    /// <summary>Normal-mode levels with a hint each, the hint button and the reward popups (no ad network: a video request gets the no-video popup).</summary>
    sealed class HintScene : IDisposable
    {
        public readonly LevelSceneFixture Scene;
        public readonly RewardResponser Popups;

        public HintScene(int hintsStored, string? json = null)
        {
            // Three copies of one level let a test move on to a level whose hint is not showing
            // yet, without needing different content.
            Scene = new LevelSceneFixture((CurrentLevel.Normal, Enumerable.Repeat(LevelSceneFixture.Level(json ?? Json), 3).ToArray()));
            var popups = new GameObject(Scene.Host.Engine, "RewardPopups", null);
            Popups = popups.AddComponent<RewardResponser>();
            Popups.RewardGrantedPanel = new GameObject(Scene.Host.Engine, "Granted", popups.Transform);
            Popups.no_Reward_AvailablePanel = new GameObject(Scene.Host.Engine, "NoVideo", popups.Transform);
            // Both panels start hidden, so an active one later proves that a popup was opened.
            Popups.RewardGrantedPanel.SetActive(false);
            Popups.no_Reward_AvailablePanel.SetActive(false);
            Constant_s.HintCounts = hintsStored;
            Play(0);
        }

        /// <summary>
        /// The hint is a list of strokes, each a list of points; here it is one stroke of three
        /// points. The platform's top is at y -1.75, just under the pet.
        /// </summary>
        public const string Json = """
            { "format": 1, "pets": [[0, -1.3]], "hint": [[[-1, 0], [0, 1], [1, 0]]],
              "scenery": [{ "shape": "box", "look": "platform", "at": [0, -2], "size": [4, 0.5] }] }
            """;

        public HintNode Button { get; private set; } = null!;
        public bool HintShown => LevelManager.instance!.isCurrentLevel_HintActivate();
        public bool Granted => Popups.RewardGrantedPanel!.ActiveSelf;
        public bool NoVideo => Popups.no_Reward_AvailablePanel!.ActiveSelf;

        /// <summary>Loads the level scene at level <paramref name="index"/>, with a fresh hint button.</summary>
        public void Play(int index)
        {
            // The index is set before the load, because the scene opens at the level it names.
            Constant_s.CurrentLevel = index;
            Scene.Load(CurrentLevel.Normal);
            Button = new GameObject("HintButton").AddComponent<HintNode>();
            // Closes a popup left from the level before, so Granted and NoVideo speak for the next
            // press alone.
            Popups.onClick_CloseRewardResponser();
        }

        public void Press()
        {
            // Coins acts as a marker: a press that asks for a video replaces it with HINT, and a
            // press that does not leaves it alone.
            myCurrent_Reward = MyRewards.Coins; // so a request shows
            Button.OnClick_Hint();
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void Two_stored_hints_show_the_hint_in_two_levels_then_the_button_asks_for_a_video()
    {
        using var s = new HintScene(hintsStored: 2);
        // Each pair is a level index and the count left after its press: 2 stored hints go to 1 in
        // level 0 and to 0 in level 1. The marker staying at Coins shows that no video was asked
        // for.
        foreach (var (level, left) in new[] { (0, 1), (1, 0) })
        {
            s.Play(level);
            s.Press();
            Assert.True(s.HintShown);
            Assert.Equal(left, Constant_s.HintCounts);
            Assert.True(s.Granted);
            Assert.Equal(MyRewards.Coins, myCurrent_Reward);
        }
        s.Play(2);
        s.Press();
        Assert.False(s.HintShown);
        Assert.Equal(0, Constant_s.HintCounts);
        // With nothing stored the press becomes a video request, which records both the reward
        // wanted and the mode it was asked from.
        Assert.Equal((MyRewards.HINT, CurrentLevel.Normal), (myCurrent_Reward, currLevel));
        Assert.True(s.NoVideo);
    }

    [Fact]
    public void A_press_while_the_hint_shows_only_clicks()
    {
        using var s = new HintScene(hintsStored: 0);
        Assert.True(s.Button.GiveHint()); // as a watched video pays it
        Assert.Equal(0, Constant_s.HintCounts);
        // A hint is stored after the first one is already showing, so a press that wrongly spent
        // it would be seen as a drop to 0.
        Constant_s.HintCounts = 1;
        // GiveHint opened the granted popup; unless it is closed here, the last check could not
        // tell it from one opened by the press.
        s.Popups.onClick_CloseRewardResponser();
        s.Press();
        Assert.Equal(1, Constant_s.HintCounts);
        Assert.Equal(MyRewards.Coins, myCurrent_Reward);
        Assert.False(s.Granted || s.NoVideo);
    }

    [Fact]
    public void A_watched_hint_video_shows_the_hint_through_the_reward_dispatch_and_spends_no_stored_hint()
    {
        using var s = new HintScene(hintsStored: 0);
        Assert.True(RewardReceivers.Pay(MyRewards.HINT, null));
        Assert.True(s.HintShown);
        Assert.True(s.Granted);
        // The count stays at 0 and does not go to -1, so the video path skips the spending step.
        Assert.Equal(0, Constant_s.HintCounts);
    }

    [Fact]
    public void A_stored_hint_is_kept_and_no_popup_shown_when_there_is_no_hint_to_show()
    {
        using var s = new HintScene(hintsStored: 2);
        // An empty level list leaves no hint to show. The press must then keep both stored hints,
        // and GiveHint and Pay must both return false so that a caller knows nothing was given.
        LevelManager.instance!._levelsProperties = []; // the manager plays no level
        s.Press();
        Assert.Equal(2, Constant_s.HintCounts);
        Assert.False(s.Granted);
        Assert.False(s.Button.GiveHint());
        Assert.False(RewardReceivers.Pay(MyRewards.HINT, null));
    }

    [Fact]
    public void The_hand_traces_the_line_point_by_point_and_loops_back_to_the_first()
    {
        var w = new PlayWorld();
        var points = new[] { new Vector2(-1f, 2f), new Vector2(0f, 3f), new Vector2(1f, 2f) };
        var line = HintTemplates.BuildStroke(new GameObject("Hint").Transform, "HintLine0", points);
        var hand = line.GetComponentInChildren<HintHand>()!;
        w.Host.Step();
        Assert.Same(line.points[0], hand.first_Pos);
        Assert.True(Vector2.Distance(points[0], hand.Transform.Position) < 0.01f, "it starts on point 0");
        Assert.Equal(points, line.hintline!.Positions);

        // Index is the point the hand is heading for. The list starts with the present state and
        // gains an entry at each change: (1, point 0), (2, point 1), (1, point 0), (2, point 1).
        // The third entry is the jump back, so its position is compared exactly, while points
        // reached by moving get a small tolerance.
        var seen = new List<(int Index, Vector2 At)> { (hand.index, hand.Transform.Position) };
        Assert.True(w.Host.RunUntil(() =>
        {
            if (hand.index != seen[^1].Index) seen.Add((hand.index, hand.Transform.Position));
            return seen.Count == 4;
        }, 60 * 30));
        Assert.Equal([1, 2, 1, 2], seen.Select(e => e.Index));
        Assert.True(Vector2.Distance(points[1], seen[1].At) < 1e-4f, "it reached point 1, then heads for 2");
        Assert.Equal(points[0], seen[2].At); // after point 2 it jumps back to point 0, heading for 1
        Assert.True(Vector2.Distance(points[1], seen[3].At) < 1e-4f);
    }

    [Fact]
    public void The_hint_line_stands_out_from_every_part_of_the_backdrop()
    {
        // Nothing below reads the world, but the GameObject made next names no engine, so one has
        // to be set up first.
        _ = new PlayWorld();
        var points = new[] { new Vector2(-1f, 2f), new Vector2(1f, 2f) };
        var line = HintTemplates.BuildStroke(new GameObject("Hint").Transform, "HintLine0", points);
        var (core, rim) = (line.hintline!, line.outline!);
        Assert.True(rim.SortingOrder < core.SortingOrder && rim.Width > core.Width, "a rim shows round the line");
        Assert.Equal(points, rim.Positions);
        Assert.True(core.Color.A == 1f && rim.Color.A == 1f, "opaque, so joins show no darker dots");
        Assert.True(Contrast(core.Color, rim.Color) >= 3f, "the line stands out from its rim");

        // Every pixel of the sky: its gradient, sun, clouds and hills.
        var sky = Velumbra.Game.Art.BackdropArt.Sky("test sky");
        var worst = float.MaxValue;
        // A pixel takes 4 bytes, so a step of 28 samples every seventh pixel. Its alpha byte is
        // not read.
        for (var i = 0; i < sky.Pixels.Length; i += 4 * 7)
        {
            var px = new Color(sky.Pixels[i] / 255f, sky.Pixels[i + 1] / 255f, sky.Pixels[i + 2] / 255f);
            // For each pixel the better of the two contrasts counts, since either rim or core is
            // enough to be seen; the worst pixel then decides. A sky patch in the core's own
            // colour still passes if the rim stands out from it.
            worst = MathF.Min(worst, MathF.Max(Contrast(rim.Color, px), Contrast(core.Color, px)));
        }
        Assert.True(worst >= 3f, $"contrast with the backdrop down to {worst:F2}");
    }

    /// <summary>The contrast ratio of two colours' relative luminances, 1 (same) to 21 (black on white).</summary>
    static float Contrast(Color a, Color b)
    {
        // Undoes the sRGB curve, which is linear near black and a power above that; the luminance
        // weights below hold for linear light alone.
        static float Lin(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float L(Color c) => 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
        var (x, y) = (L(a), L(b));
        // Putting the lighter colour on top makes the order of arguments irrelevant. The 0.05
        // avoids a division by zero for black: white on black is 1.05 / 0.05 = 21.
        return (MathF.Max(x, y) + 0.05f) / (MathF.Min(x, y) + 0.05f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_hint_line_of_fewer_than_two_points_leaves_the_hand_still(int count)
    {
        var w = new PlayWorld();
        var points = new[] { new Vector2(1f, 2f) }.Take(count).ToArray();
        var line = HintTemplates.BuildStroke(new GameObject("Hint").Transform, "HintLine0", points);
        var hand = line.GetComponentInChildren<HintHand>()!;
        w.Host.Step();
        var at = hand.Transform.Position;
        // With one point the hand rests on it; with none it stays at the origin. Two seconds later
        // it must be at the same place, as there is no second point to head for.
        Assert.Equal(count == 1 ? points[0] : Vector2.Zero, at);
        w.Host.StepSeconds(2f);
        Assert.Equal(at, hand.Transform.Position);
        Assert.False(hand.CanMove);
    }
}
