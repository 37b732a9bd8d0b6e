/*
 * Drives the panel's dog meter on a hub fixture and checks what an award changes: the stored fill,
 * the picture that climbs towards it and the flags of the queued gift dogs. A test queues dogs and
 * stores a fill, selects a pet so that the panel picks its picture, then starts FillDogImage as a
 * coroutine. The stored fill changes at once, while the picture follows with the host's time.
 * xUnit makes a new instance, and so a new fixture, for every case.
 */
using Pellucor;
using Velumbra.Tests.Play;

namespace Velumbra.Tests.Levels;

public sealed class DogFillTests : IDisposable
{
    readonly HubFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// In these rows the picture climbs 0.2 whatever the amount: 40 stored and 25 awarded give 65,
    /// shown from 0.45 to 0.65. 90 and 20 pass 100, so the store restarts at 0 without the extra
    /// 10, while the picture still runs to full.
    /// </summary>
    [Theory]
    // stored fill, amount: stored after, gift dog unlocked, picture from, picture to
    [InlineData(90f, 20, 0f, true, 0.8f, 1.0f)]
    [InlineData(40f, 25, 65f, false, 0.45f, 0.65f)]
    [InlineData(0f, 20, 20f, false, 0f, 0.2f)]
    public void The_meter_rises_by_the_amount_and_a_full_meter_unlocks_the_queued_dog(
        float stored, int amount, float after, bool unlocked, float from, float to)
    {
        f.QueueGiftDogs(6, 3);
        Constant_s.CurrentDogFill = stored;
        f.Panel.Set_CurrentPet(0);

        f.Hub.StartCoroutine(f.Panel.FillDogImage(amount));

        Assert.Equal(after, Constant_s.CurrentDogFill);
        // The picture starts at the fill before the award and takes its first step at once.
        Assert.Equal(from + 0.01f, f.Panel.Pet_FillImage!.FillAmount, 3);
        // The default of -1 matches neither result, so the flag has to be stored: 1 once unlocked,
        // 0 while the dog is still queued.
        Assert.Equal(unlocked ? 1 : 0, f.Engine.Prefs.GetInt(HubFixture.DogFlag(6), -1));
        Assert.Equal(unlocked ? 3 : 6, Constant_s.GetFirstDogIndexFromPrefsList());
        Assert.Equal(!unlocked, f.Panel.getPercentBtn!.ActiveSelf);

        // One hundredth every 0.1 s of game time: 20 points take 2 s.
        var steps = (int)MathF.Round((to - from) * 100f);
        // For 20 steps this waits 1.85 s: the first step came at 0 s, so 19 are done and the last
        // falls due at 1.9 s.
        f.Host.StepSeconds(0.1f * (steps - 1) - 0.05f);
        Assert.True(f.Panel.Pet_FillImage.FillAmount < to - 0.005f);
        f.Host.StepSeconds(0.1f);
        Assert.Equal(to, f.Panel.Pet_FillImage.FillAmount, 3);
        f.Host.StepSeconds(1f);
        Assert.Equal(to, f.Panel.Pet_FillImage.FillAmount, 3);
    }

    [Fact]
    public void A_stored_fill_that_is_no_number_starts_the_meter_again_with_an_error()
    {
        f.QueueGiftDogs(2);
        // NaN would survive every addition, so the award has to count from zero: 0 + 20 gives 20.
        f.Engine.Prefs.SetFloat("CurrentDogFill", float.NaN);
        f.Hub.StartCoroutine(f.Panel.FillDogImage(20));
        Assert.Equal(20f, Constant_s.CurrentDogFill);
        Assert.Single(f.Errors);
    }

    [Fact]
    public void With_no_gift_dog_queued_the_meter_stays_and_writes_no_key()
    {
        Constant_s.CurrentDogFill = 90f;
        f.Panel.Set_CurrentPet(2);
        // Index -1 would give the key written if a missing dog were treated as a dog.
        var keysBefore = f.Engine.Prefs.HasKey(HubFixture.DogFlag(-1));

        f.Hub.StartCoroutine(f.Panel.FillDogImage(20));
        f.Host.StepSeconds(3f);

        Assert.False(keysBefore);
        Assert.False(f.Engine.Prefs.HasKey(HubFixture.DogFlag(-1)));
        Assert.Equal(90f, Constant_s.CurrentDogFill);
        Assert.Equal(0f, f.Panel.Pet_FillImage!.FillAmount);
        Assert.False(f.Panel.getPercentBtn!.ActiveSelf);
    }

    [Fact]
    public void The_meter_shows_the_selected_pet_or_the_queued_gift_dog()
    {
        var p = f.Panel;
        p.Set_CurrentPet(2);
        Assert.Same(p.petImages[2], p.PetImage!.Sprite);
        Assert.True(p.PetImage.GameObject.ActiveSelf);
        Assert.False(p.pet_MaskImg!.GameObject.ActiveSelf);
        Assert.False(p.Pet_FillImage!.GameObject.ActiveSelf);
        Assert.False(p.getPercentBtn!.ActiveSelf);

        f.QueueGiftDogs(5);
        // The same pet is selected again, so only the queue can have changed the picture.
        p.Set_CurrentPet(2);
        Assert.Same(p.petImages[5], p.pet_MaskImg.Sprite);
        Assert.Same(p.petImages[5], p.Pet_FillImage.Sprite);
        Assert.True(p.pet_MaskImg.GameObject.ActiveSelf);
        Assert.True(p.Pet_FillImage.GameObject.ActiveSelf);
        Assert.True(p.getPercentBtn.ActiveSelf);
    }

    [Fact]
    public void A_pet_index_without_a_picture_is_logged_and_the_meter_keeps_its_picture()
    {
        var p = f.Panel;
        p.Set_CurrentPet(1);
        var before = p.PetImage!.Sprite;

        p.Set_CurrentPet(999);

        Assert.Same(before, p.PetImage.Sprite);
        Assert.Contains(f.Errors, e => e.Contains("999"));
    }
}
