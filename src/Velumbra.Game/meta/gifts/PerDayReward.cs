using System.Collections;
using System.Globalization;
using Pellucor;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Menu;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.Ads.MyAddManager;

namespace Velumbra.Game.Meta.Gifts;

/// <summary>The looks of a gift box: closed (free), opened with its coins, spent, and a video box.</summary>
public enum ButtonState { Closed = 0, Coins = 1, Half = 2, VR = 3 }

/// <summary>One gift box of the daily gift panel: its coins, its state and the one look of that state.</summary>
public sealed class PerDayRewardBtn : Component
{
    public int ID;
    public int rewardAmount;
    public ButtonState buttonState;
    public GameObject? closedState, coinsState, halfState, vrState;
    public Button? claimButton;
    public Label?[] rewardAmount_Txt = [];
    public ImageShake? shake;
    public PerDayRewardManager? manager;

    public void SetAmount(int amount)
    {
        rewardAmount = amount;
        var text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        foreach (var label in rewardAmount_Txt)
            if (label.Exists()) label.Text = text;
    }

    public int GetCoinsAmount() => rewardAmount;
    public void SetID(int id) => ID = id;
    public int GetID() => ID;
    public ButtonState GetState() => buttonState;

    /// <summary>Whether the box takes a press now: only a closed or a video box does.</summary>
    public bool IsClaimable => buttonState is ButtonState.Closed or ButtonState.VR;

    public void SetState(ButtonState state)
    {
        buttonState = state;
        Show(closedState, state == ButtonState.Closed);
        Show(coinsState, state == ButtonState.Coins);
        Show(halfState, state == ButtonState.Half);
        Show(vrState, state == ButtonState.VR);
        SetButtonInteractable(IsClaimable);
    }

    public void SetButtonInteractable(bool active)
    {
        if (claimButton.Exists()) claimButton.Interactable = active;
    }

    public void OnClick_ClaimReward()
    {
        AudioSources.Live?.Play_ClickSound();
        if (!manager.Exists()) return;
        switch (buttonState)
        {
            case ButtonState.VR:
                manager.SetcurrPerDayRewardBtn(this);
                myCurrent_Reward = MyRewards.PerDayReward;
                my_RequestFor_RewardedAdd();
                break;
            case ButtonState.Closed:
                manager.SetcurrPerDayRewardBtn(this);
                manager.GiveReward();
                break;
        }
    }

    static void Show(GameObject? go, bool active)
    {
        if (go.Exists()) go.SetActive(active);
    }
}

/// <summary>
/// The daily gift panel: a grid of boxes rolled afresh with each scene, the first opened free and every
/// later one for a video, a box shaking now and then. The time of the last claim, stored as UTC text, is
/// the only thing kept between runs; it decides whether the panel opens by itself at the third level.
/// </summary>
public sealed class PerDayRewardManager : SceneInstance<PerDayRewardManager>
{
    public const string lastClaimedKey = "LastClaimedTime";
    public const double rewardCooldown = 86_400;

    public GameObject? panel;
    public GameObject? closeBtn;
    public PerDayRewardBtn? currPerDayRewardBtn;
    public float btnOpeningdelay = 1f;
    public float shakeInterval = 3f;
    public bool useSpawning;
    public Template? drButton;
    public Transform? container;
    public int noOfDays = 21;
    public List<PerDayRewardBtn> dailyRewardsButtons = new();
    public bool isPanelActive;
    /// <summary>Rolls the boxes and picks the box to shake; apart from the engine's numbers, so a level's seeded bees never depend on the panel.</summary>
    public Rng random = new(unchecked((int)WallClock.UtcNow.Ticks));

    Coroutine? opening;

    protected override CopyWins Wins => CopyWins.First;

    protected override void OnAwake()
    {
        if (useSpawning) SpawnButtons();
    }

    void SpawnButtons()
    {
        foreach (var old in dailyRewardsButtons)
            if (old.Exists()) GameObject.Destroy(old.GameObject);
        dailyRewardsButtons.Clear();
        if (drButton is null || container is null) return;
        for (var i = 0; i < noOfDays; i++)
        {
            var box = drButton.Instantiate(container).GetComponent<PerDayRewardBtn>();
            if (box is null) continue;
            box.manager = this;
            box.SetID(i);
            box.SetAmount(3 * random.Range(1, 11));
            box.SetState(ButtonState.Closed);
            dailyRewardsButtons.Add(box);
        }
    }

    public void SetcurrPerDayRewardBtn(PerDayRewardBtn box) => currPerDayRewardBtn = box;

    // ---- the panel ----

    public void ActivateDailyRewardPanel(bool active)
    {
        if (!panel.Exists()) return;
        BlockingPanels.Show(panel, active);
        isPanelActive = active;
        StopCoroutine(opening);
        opening = active ? StartCoroutine(Reveal()) : null;
    }

    public void OnClick_CloseDailyReward()
    {
        AudioSources.Live?.Play_ClickSound();
        MenuManager.Live?.ActivateAnimationArea(true);
        ActivateDailyRewardPanel(false);
    }

    /// <summary>The boxes appear one by one over <see cref="btnOpeningdelay"/>, then one of them shakes every <see cref="shakeInterval"/>.</summary>
    IEnumerator Reveal()
    {
        yield return null;
        var boxes = dailyRewardsButtons.Where(b => b.Exists()).ToList();
        foreach (var box in boxes) box.GameObject.SetActive(false);
        var step = boxes.Count == 0 ? 0f : btnOpeningdelay / boxes.Count;
        foreach (var box in boxes)
        {
            if (box.Exists()) box.GameObject.SetActive(true);
            yield return new WaitForSeconds(step);
        }
        while (isPanelActive)
        {
            var candidates = dailyRewardsButtons.Where(b => b.Exists() && b.IsClaimable).ToList();
            if (candidates.Count == 0) Log.Warning("No interactable buttons found.");
            else if (candidates[random.Range(0, candidates.Count)].shake is { } shake && shake.IsActiveAndEnabled) shake.ShakeImageOnce();
            else Log.Warning("ImageShake component is null for the selected button.");
            yield return new WaitForSeconds(shakeInterval);
        }
    }

    // ---- paying ----

    /// <summary>
    /// Pays the box being claimed, when it is a live closed or video box, through the coin payout; only a box
    /// that paid opens and stamps the claim time. True when coins were paid.
    /// </summary>
    public bool GiveReward()
    {
        var box = currPerDayRewardBtn;
        if (!box.Exists() || !box.IsClaimable)
        {
            Log.Warning("Gift boxes: no closed or video box is being claimed; nothing is paid.");
            return false;
        }
        if (!MenuManager.GiveCoinsZT(box.GetCoinsAmount()))
        {
            Log.Error($"Gift boxes: {box.GetCoinsAmount()} coins could not be paid; the box stays closed.");
            return false;
        }
        StampClaim(Engine.Prefs);
        if (closeBtn.Exists()) closeBtn.SetActive(false);
        foreach (var other in dailyRewardsButtons)
            if (other.Exists() && other.IsClaimable) other.SetButtonInteractable(false);
        box.SetState(ButtonState.Coins);
        StartCoroutine(AfterClaim(box));
        return true;
    }

    /// <summary>A second after a claim the box is spent, the others take presses again and every closed one becomes a video box.</summary>
    IEnumerator AfterClaim(PerDayRewardBtn claimed)
    {
        yield return new WaitForSeconds(1f);
        if (claimed.Exists()) claimed.SetState(ButtonState.Half);
        foreach (var box in dailyRewardsButtons)
        {
            if (!box.Exists()) continue;
            if (box.IsClaimable) box.SetButtonInteractable(true);
            if (box.GetState() == ButtonState.Closed) box.SetState(ButtonState.VR);
        }
        if (closeBtn.Exists()) closeBtn.SetActive(true);
    }

    // ---- the claim time ----

    /// <summary>True when no claim is stored, the stored one cannot be read, or a full day has passed since it.</summary>
    public static bool IsRewardAvailable() => IsRewardAvailable(Engine.Current.Prefs);

    internal static bool IsRewardAvailable(IPreferenceStore prefs)
    {
        var now = WallClock.UtcNow;
        return ReadLastClaim(prefs, now) is not { } last || (now - last).TotalSeconds >= rewardCooldown;
    }

    /// <summary>
    /// The stored claim time; none when absent or unreadable. A time ahead of <paramref name="now"/> (the
    /// clock was set back) is brought back to now, and stored so, so it never locks the gift for longer than a day.
    /// </summary>
    internal static DateTimeOffset? ReadLastClaim(IPreferenceStore prefs, DateTimeOffset now)
    {
        if (!prefs.HasKey(lastClaimedKey)) return null;
        var text = prefs.GetString(lastClaimedKey, "");
        if (!TryParseClaim(text, out var stamp))
        {
            Log.Warning($"\"{lastClaimedKey}\" holds \"{text}\", which is no time; the daily gift counts as available.");
            return null;
        }
        if (stamp > now)
        {
            Log.Warning($"\"{lastClaimedKey}\" lies ahead of now ({text}); counted from now instead.");
            Store(prefs, now);
            return now;
        }
        return stamp;
    }

    internal static void StampClaim(IPreferenceStore prefs) => Store(prefs, WallClock.UtcNow);

    static void Store(IPreferenceStore prefs, DateTimeOffset at)
    {
        prefs.SetString(lastClaimedKey, at.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
        prefs.Save();
    }

    /// <summary>
    /// Reads the stored form (UTC, round-trip text) and the earlier one: the decimal text of a serialised local
    /// date, which some cultures wrote with a true minus sign (U+2212).
    /// </summary>
    internal static bool TryParseClaim(string text, out DateTimeOffset stamp)
    {
        if (DateTimeOffset.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out stamp))
            return true;
        stamp = default;
        if (!long.TryParse(text.Trim().Replace('\u2212', '-'), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
            return false;
        try
        {
            stamp = new DateTimeOffset(DateTime.FromBinary(binary).ToUniversalTime(), TimeSpan.Zero);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
