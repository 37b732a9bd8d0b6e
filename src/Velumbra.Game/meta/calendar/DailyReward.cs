using System.Collections;
using System.Globalization;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Menu;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Meta.Calendar;

/// <summary>
/// The reward calendar: box n (shown as "Day n+1") can be collected once the first start lies at least n
/// whole days back, and each box once. The install date is stamped at the first start
/// (<see cref="SaveInstallDate"/>). A box is marked collected only after its coins were paid.
/// </summary>
public sealed class DailyRewardManager : SceneInstance<DailyRewardManager>
{
    public const string DailyRewardID = "DailyRewardID";
    public const string InstallDateKey = "InstallDate";
    /// <summary>Game seconds from collecting the last due box to the panel closing.</summary>
    public const float CloseDelay = 0.5f;

    public GameObject? panel;
    public Sprite? activeframe, deactiveframe, claimedframe;
    public float btnOpeningInteval = 0.2f;
    public bool useSpawning;
    public Template? drButton;
    public Transform? container;
    public int noOfDays = 21;
    public List<DailyRewardBtn> dailyRewardsButtons = new();

    Coroutine? reveal, closing;

    protected override CopyWins Wins => CopyWins.First;

    protected override void OnAwake()
    {
        if (useSpawning) SpawnButtons();
    }

    protected override void OnEnable() => SetButtonsUI();

    /// <summary>Replaces the boxes with <see cref="noOfDays"/> new ones paying 5, 10, 15 … coins.</summary>
    public void SpawnButtons()
    {
        foreach (var old in dailyRewardsButtons)
            if (old.Exists()) GameObject.Destroy(old.GameObject);
        dailyRewardsButtons.Clear();
        if (drButton is null) return;
        for (var i = 0; i < noOfDays; i++)
        {
            var box = drButton.Instantiate(container).GetComponent<DailyRewardBtn>();
            if (box is null) continue;
            box.SetID(i);
            box.SetAmount(5 * i + 5);
            dailyRewardsButtons.Add(box);
        }
    }

    // ---- the panel ----

    /// <summary>Shows the panel with every box laid out afresh and revealed one by one, or hides it.</summary>
    public void ActivateDailyRewardPanel(bool active)
    {
        if (active)
        {
            SetButtonsUI();
            StopCoroutine(reveal);
            reveal = StartCoroutine(Reveal());
            if (MenuManager.Live is { } menu) menu.ActivateAnimationArea(false);
        }
        else
        {
            StopCoroutine(closing);
            closing = null;
        }
        BlockingPanels.Show(panel, active);
    }

    IEnumerator Reveal()
    {
        var boxes = dailyRewardsButtons.Where(b => b.Exists()).ToArray();
        foreach (var box in boxes) box.GameObject.SetActive(false);
        foreach (var box in boxes)
        {
            yield return new WaitForSeconds(btnOpeningInteval);
            if (box.Exists()) box.GameObject.SetActive(true);
        }
        reveal = null;
    }

    public void OnClick_CloseDailyReward()
    {
        AudioSources.Live?.Play_ClickSound();
        if (MenuManager.Live is { } menu) menu.ActivateAnimationArea(true);
        StopCoroutine(reveal);
        reveal = null;
        foreach (var box in dailyRewardsButtons)
            if (box.Exists()) box.GameObject.SetActive(true);
        ActivateDailyRewardPanel(false);
    }

    public void CloseDailyRewardPanelAfterDelay()
    {
        StopCoroutine(closing);
        closing = StartCoroutine(CloseLater());
    }

    IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(CloseDelay);
        closing = null;
        OnClick_CloseDailyReward();
    }

    // ---- the boxes ----

    /// <summary>Gives every box the look its day and its stored claim call for.</summary>
    public void SetButtonsUI()
    {
        var days = DaysSinceInstall();
        for (var i = 0; i < dailyRewardsButtons.Count; i++)
        {
            var box = dailyRewardsButtons[i];
            if (!box.Exists()) continue;
            box.SetID(i);
            if (i > days) box.Show(DailyRewardBtn.Look.Pending, deactiveframe);
            else if (IsDailyRewardClaimed(i)) box.Show(DailyRewardBtn.Look.Claimed, claimedframe);
            else box.Show(DailyRewardBtn.Look.Collectable, activeframe);
        }
    }

    public bool CanCollectAnyReward()
    {
        var days = DaysSinceInstall();
        for (var j = 0; j < dailyRewardsButtons.Count; j++)
            if (j <= days && !IsDailyRewardClaimed(j)) return true;
        return false;
    }

    /// <summary>
    /// Collects box <paramref name="id"/> when it is due and not yet collected: pays its coins, and only once
    /// they were paid marks it collected. Answers whether it paid. The amount is the box's own.
    /// </summary>
    public bool GiveReward(int amount, int id)
    {
        if (id < 0 || id >= dailyRewardsButtons.Count || !dailyRewardsButtons[id].Exists())
        {
            Log.Error($"The calendar has no box {id.ToString(CultureInfo.InvariantCulture)} to collect.");
            return false;
        }
        if (id > DaysSinceInstall() || IsDailyRewardClaimed(id))
        {
            Log.Warning($"Calendar box {(id + 1).ToString(CultureInfo.InvariantCulture)} is not due or already collected; nothing paid.");
            SetButtonsUI();
            return false;
        }
        var coins = dailyRewardsButtons[id].GetCoinsAmount();
        if (amount != coins) Log.Warning($"Calendar box {(id + 1).ToString(CultureInfo.InvariantCulture)} pays {coins.ToString(CultureInfo.InvariantCulture)} coins, not the {amount.ToString(CultureInfo.InvariantCulture)} asked.");
        if (!MenuManager.GiveCoinsZT(coins))
        {
            Log.Error($"Calendar box {(id + 1).ToString(CultureInfo.InvariantCulture)}: the coins could not be paid; it stays to collect.");
            return false;
        }
        SetDailyRewardClaimed(id, true);
        SetButtonsUI();
        if (!CanCollectAnyReward()) CloseDailyRewardPanelAfterDelay();
        return true;
    }

    // ---- stored values ----

    static IPreferenceStore Store => Engine.Current.Prefs;

    public static bool IsDailyRewardClaimed(int id) => Store.GetInt(DailyRewardID + id.ToString(CultureInfo.InvariantCulture)) != 0;

    public static void SetDailyRewardClaimed(int id, bool claimed)
    {
        Store.SetInt(DailyRewardID + id.ToString(CultureInfo.InvariantCulture), claimed ? 1 : 0);
        Store.Save();
    }

    /// <summary>Stamps the first start, in UTC and the invariant culture, unless a date is stored already (even one that does not read).</summary>
    public static void SaveInstallDate() => SaveInstallDate(Store);

    internal static void SaveInstallDate(IPreferenceStore store)
    {
        if (store.GetString(InstallDateKey) == "") StoreInstallDate(store, WallClock.UtcNow);
    }

    static void StoreInstallDate(IPreferenceStore store, DateTimeOffset at)
    {
        store.SetString(InstallDateKey, at.UtcDateTime.ToString("o", CultureInfo.InvariantCulture));
        store.Save();
    }

    /// <summary>
    /// Whole days, counted in UTC, from the stored install date to now; 0 without a date, with one that does
    /// not read (logged, left as it is) and with one in the future (a clock set back: the date is clamped to now
    /// and stored so, else every day until the old date would stay day 0).
    /// </summary>
    public static int DaysSinceInstall()
    {
        var text = Store.GetString(InstallDateKey);
        if (text == "") return 0;
        if (ReadInstallDate(text) is not { } installed)
        {
            Log.Error($"The stored install date '{text}' does not read; the calendar counts day 0.");
            return 0;
        }
        var now = WallClock.UtcNow;
        if (installed > now)
        {
            Log.Warning($"The stored install date {text} lies in the future; the calendar counts from now.");
            StoreInstallDate(Store, now);
            return 0;
        }
        return (int)Math.Min(int.MaxValue, (now - installed).TotalDays);
    }

    /// <summary>
    /// The install date as UTC: ISO-8601 as written now, else the earlier form (the device culture's general
    /// date and time, local), tried in the device culture and then the invariant one; null when neither reads.
    /// </summary>
    public static DateTimeOffset? ReadInstallDate(string text)
    {
        if (DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var iso)) return iso.ToUniversalTime();
        foreach (var culture in new[] { CultureInfo.CurrentCulture, CultureInfo.InvariantCulture })
        {
            if (!DateTime.TryParse(text, culture, DateTimeStyles.None, out var local)) continue;
            try
            {
                return local.Kind == DateTimeKind.Utc
                    ? new DateTimeOffset(local)
                    : new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), WallClock.Provider.LocalTimeZone), TimeSpan.Zero);
            }
            catch (ArgumentException)
            {
                // A local time the clock skipped (a daylight-saving gap): no such moment.
            }
        }
        return null;
    }
}

/// <summary>One box of the reward calendar: its day, its coins and one of three looks.</summary>
public sealed class DailyRewardBtn : Component
{
    public enum Look { Pending, Collectable, Claimed }

    public int ID;
    public int rewardAmount;
    public GameObject? deactiveState, activeState, claimedState;
    public Image? frameImg;
    public Button? claimButton;
    public Label? day_Txt;
    public List<Label> rewardAmount_Txt = new();

    public Look Shown { get; private set; }

    public void Show(Look look, Sprite? frame)
    {
        Shown = look;
        if (frameImg.Exists() && frame is not null) frameImg!.Sprite = frame;
        if (deactiveState.Exists()) deactiveState!.SetActive(look == Look.Pending);
        if (activeState.Exists()) activeState!.SetActive(look == Look.Collectable);
        if (claimedState.Exists()) claimedState!.SetActive(look == Look.Claimed);
        if (claimButton.Exists()) claimButton!.Enabled = look == Look.Collectable;
        RefreshLabels();
    }

    void RefreshLabels()
    {
        if (day_Txt.Exists()) day_Txt!.Text = "Day " + (ID + 1).ToString(CultureInfo.InvariantCulture);
        foreach (var label in rewardAmount_Txt)
            if (label.Exists()) label.Text = rewardAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick_ClaimReward()
    {
        AudioSources.Live?.Play_ClickSound();
        DailyRewardManager.Live?.GiveReward(rewardAmount, ID);
    }

    public void SetAmount(int amount) => rewardAmount = amount;
    public int GetCoinsAmount() => rewardAmount;
    public void SetID(int id) => ID = id;
    public int GetID() => ID;
}
