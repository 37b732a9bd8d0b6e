using System.Numerics;
using Velumbra.Platform;
using ZT_Bolvane;

namespace Velumbra.Tests.HideDog;

/// <summary>
/// What a tap that changes nothing shows, and how a removable prop reads, in the shipped levels played through
/// the mode's own scene and level manager, tapped with the pointer as a player taps.
/// </summary>
public sealed class HideDogRefusalTests
{
    /// <summary>The shipped level called <paramref name="name"/>, started past the first level so no hand shows by itself.</summary>
    static HideDogFixture Shipped(string name)
    {
        var f = new HideDogFixture(HideDogLevels.All);
        Constant_s.SetTextLevel(GameMode.Formal, 2);
        Constant_s.SetCurrentLevel(GameMode.Formal, HideDogLevels.All.ToList().FindIndex(l => l.Name == name));
        return f.Start();
    }

    static ZT_Bolvane.LevelProperties Level => LevelManager.Live!.currentLevel!;

    /// <summary>Taps the object and answers how far its picture swung from where it rests in the next half second, and whether its body moved.</summary>
    static (float Swing, bool BodyMoved) TapAndWatch(HideDogFixture f, IDState target)
    {
        var shake = target.rb!.GetComponent<RefusalShake>()!;
        var rest = shake.target!.LocalPosition;
        var body = target.rb.Position;
        f.TapWorld(HideDogProbe.At(target));
        var swing = 0f;
        for (var i = 0; i < 30; i++)
        {
            f.Host.Step();
            swing = MathF.Max(swing, Vector2.Distance(shake.target.LocalPosition, rest));
        }
        Assert.False(shake.IsShaking);
        Assert.Equal(rest, shake.target.LocalPosition); // it settles back
        return (swing, Vector2.Distance(body, target.rb.Position) > 1e-4f && target.IsAsleep);
    }

    [Theory]
    [InlineData("lid under its crate")]
    [InlineData("lid already woken")]
    [InlineData("pup the hint hand is not pointing at")]
    public void A_tap_that_changes_nothing_shakes_the_picture_of_what_it_hit_and_leaves_its_body_be(string refusal)
    {
        using var f = Shipped("Wait for the lid");
        var crate = Level.PropIDs.Single(p => p.removeableState == RemoveableState.Removeable);
        var lid = Level.PropIDs.Single(p => p.removeableState == RemoveableState.NotRemoveable);
        var pup = Level.ballIDs[0];
        IDState target = lid;
        switch (refusal)
        {
            case "lid already woken":
                f.TapWorld(HideDogProbe.At(crate));
                f.Host.StepSeconds(1.2f);
                f.TapWorld(HideDogProbe.At(lid));
                f.Host.StepSeconds(3f);
                Assert.False(lid.IsAsleep);
                break;
            case "pup the hint hand is not pointing at":
                LevelManager.Live!.ActivateHint(true);
                f.Host.Step();
                Assert.False(pup.isInteractable);
                target = pup;
                break;
        }
        var before = (target.objectState, target.removeableState);

        var (swing, bodyMoved) = TapAndWatch(f, target);

        Assert.Equal(before, (target.objectState, target.removeableState));
        Assert.InRange(swing, RefusalShake.Amplitude * 0.5f, RefusalShake.Amplitude * 1.01f);
        Assert.False(bodyMoved);
    }

    [Fact]
    public void A_tap_that_wakes_or_removes_its_target_does_not_shake_it()
    {
        using var f = Shipped("Wait for the lid");
        var crate = Level.PropIDs.Single(p => p.removeableState == RemoveableState.Removeable);
        var lid = Level.PropIDs.Single(p => p.removeableState == RemoveableState.NotRemoveable);

        Assert.Equal(0f, TapAndWatch(f, crate).Swing);
        Assert.Equal(RemoveableState.Removed, crate.removeableState);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(0f, TapAndWatch(f, lid).Swing);
        Assert.False(lid.IsAsleep);
    }

    [Theory]
    [InlineData("Wait for the lid")] // a crate to remove, a lid that cannot be
    [InlineData("Crate before lid")] // the lid a tap throws away while the crate lies across it wears the badge too
    [InlineData("Leave the crate be")] // and so does the crate the level needs
    public void A_prop_a_tap_can_remove_wears_the_removable_badge_until_it_is_gone(string level)
    {
        using var f = Shipped(level);
        foreach (var id in Level.PropIDs)
        {
            var mark = id.GetPropPhysics()!.removableMark;
            var removable = id.removeableState is RemoveableState.Removeable or RemoveableState.RemoveableIgnore;
            Assert.Equal(removable, mark is not null && mark.ActiveInHierarchy);
            if (!removable) continue;
            Assert.Equal(HideDogSprites.PropRemovable, mark!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
            // On the prop's upper right, drawn over it.
            var rel = mark.Transform.Position - id.rb!.Position;
            Assert.True(rel.X > 0f && rel.Y > 0f, $"{rel}");
        }
        var crate = Level.PropIDs.First(p => p.removeableState == RemoveableState.Removeable || !p.IsAsleep);
        f.TapWorld(HideDogProbe.At(crate));
        f.Host.Step();
        Assert.Equal(RemoveableState.Removed, crate.removeableState);
        Assert.False(crate.GetPropPhysics()!.removableMark!.ActiveInHierarchy);
    }
}
