using System.Globalization;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Menu;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>
/// The wheel: a spin starts at <see cref="spinSpeed"/> and slows down linearly to a stop after a whole
/// number of seconds from <see cref="minDuration"/> to <see cref="maxDuration"/>; a wheel resting in a slot
/// without a prize creeps on into the next one; then the slot under the pointer pays. The wheel's angle is
/// kept in [0, 360), and slot k covers 45·(k − 1) to 45·k degrees.
/// The turn follows its curve exactly, so where the wheel comes to rest, and with it the prize, is known when
/// the spin starts: it is stored then (<see cref="PrizeKey"/>) and taken away as it is paid, so a game killed
/// mid-spin pays it when the menu next opens (<see cref="PayUnfinishedSpin"/>).
/// </summary>
public sealed class SpinWheelController : Component
{
    /// <summary>The prize of each slot, slot 1 first; 0 where the wheel never stops.</summary>
    public static readonly IReadOnlyList<int> SlotPrizes = [10, 0, 5, 30, 15, 0, 25, 20];

    /// <summary>Degrees the wheel creeps each frame out of a slot without a prize.</summary>
    public const float CreepStep = 0.1f;

    /// <summary>The coins of a spin under way, stored when it starts and removed as they are paid.</summary>
    public const string PrizeKey = "SpinWheelPrize";

    public float spinSpeed = 2000f;
    public RectTransform? wheel;
    public Button? closeBtn;
    public GameObject? dullSpinImg;
    public Label? rewardTxt;
    public int minDuration = 4;
    public int maxDuration = 5;

    public float currSpinSpeed;
    public bool isSpinning;
    public float selectedAngle;
    public float startValue;
    public float endValue;
    public float duration;
    public float currentTime;
    float waited;
    float startAngle;
    float restAngle;
    int restSlot;
    float creepAngle;

    /// <summary>The wheel's angle in [0, 360).</summary>
    public float Angle => wheel is null ? 0f : Normalize(wheel.Rotation);

    /// <summary>An angle brought into [0, 360).</summary>
    public static float Normalize(float angle)
    {
        var a = angle % 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>The slot (1 to 8) of an angle; 0, with an error, for an angle that is no number.</summary>
    public static int SlotOf(float angle)
    {
        if (!float.IsFinite(angle))
        {
            Log.Error("Undefined Angle");
            return 0;
        }
        return Math.Clamp((int)(Normalize(angle) / 45f), 0, 7) + 1;
    }

    // The slots without a prize (2 and 6) come from the prize table, so the two cannot drift apart.
    static bool IsEmptySlot(int slot) => slot is >= 1 and <= 8 && SlotPrizes[slot - 1] <= 0;

    static int PrizeOf(int slot) => slot is >= 1 and <= 8 ? SlotPrizes[slot - 1] : 0;

    /// <summary>Degrees turned <paramref name="t"/> seconds into a spin that slows linearly from <paramref name="speed"/> to 0 over <paramref name="duration"/>.</summary>
    public static float Travel(float speed, float duration, float t)
    {
        if (duration <= 0f) return 0f;
        t = Math.Clamp(t, 0f, duration);
        return speed * t - speed * t * t / (2f * duration);
    }

    /// <summary>Where a spin from <paramref name="start"/> comes to rest, its creep out of an empty slot included.</summary>
    public static float RestAngle(float start, float speed, float duration)
    {
        var angle = Normalize(start - Travel(speed, duration, duration));
        for (var i = 0; i < 360f / CreepStep && IsEmptySlot(SlotOf(angle)); i++) angle = Creep(angle);
        return angle;
    }

    static float Creep(float angle) => Normalize(angle - CreepStep);

    /// <summary>
    /// Pays the prize of a spin that a closed or killed game left unfinished; true when there was one. The menu
    /// calls it as it opens, while no wheel turns.
    /// </summary>
    public static bool PayUnfinishedSpin(Engine engine)
    {
        var prefs = engine.Prefs;
        if (!prefs.HasKey(PrizeKey)) return false;
        if (engine.FindObjectsOfType<SpinWheelController>(includeInactive: true).Any(w => w.isSpinning)) return false;
        var prize = prefs.GetInt(PrizeKey);
        prefs.DeleteKey(PrizeKey);
        if (prize <= 0 || !SlotPrizes.Contains(prize))
        {
            if (prize != 0) Log.Error($"Spin wheel: a stored prize of {prize.ToString(CultureInfo.InvariantCulture)} coins is no prize of the wheel; nothing is paid.");
            prefs.Save();
            return false;
        }
        Log.Info($"Spin wheel: the spin left unfinished when the game last closed pays +{prize.ToString(CultureInfo.InvariantCulture)} Coins.");
        // The payout's own save writes the removed key with the coins.
        if (!MenuManager.GiveCoinsZT(prize)) prefs.Save();
        return true;
    }

    protected override void OnEnable()
    {
        if (rewardTxt.Exists()) rewardTxt.Text = "SPIN THE WHEEL";
    }

    public bool CanSpin() => !isSpinning;

    /// <summary>Starts a spin; false while one runs.</summary>
    public bool Spin()
    {
        if (isSpinning) return false;
        currentTime = 0f;
        waited = 0f;
        isSpinning = true;
        startValue = currSpinSpeed = spinSpeed;
        endValue = 0f;
        duration = Engine.Random.Range(minDuration, maxDuration + 1);
        startAngle = Angle;
        restAngle = RestAngle(startAngle, startValue, duration);
        restSlot = SlotOf(restAngle);
        creepAngle = float.NaN;
        // Stored, with whatever the press changed (the used free spin), before the wheel moves.
        Engine.Prefs.SetInt(PrizeKey, PrizeOf(restSlot));
        Engine.Prefs.Save();
        if (closeBtn.Exists()) closeBtn.Interactable = false;
        if (dullSpinImg.Exists()) dullSpinImg.SetActive(true);
        AudioSources.Live?.Play_WheelSound();
        return true;
    }

    protected override void Update()
    {
        if (!isSpinning) return;
        var dt = Engine.Clock.DeltaTime;
        waited += dt;
        if (currentTime < duration)
        {
            currentTime = Math.Min(waited, duration);
            currSpinSpeed = startValue + (endValue - startValue) * Math.Clamp(currentTime / duration, 0f, 1f);
            SetAngle(Normalize(startAngle - Travel(startValue, duration, currentTime)));
        }
        if (waited < duration) return;
        // The creep repeats the steps the start took to find the rest angle, so it ends where the prize was decided.
        if (float.IsNaN(creepAngle)) creepAngle = Normalize(startAngle - Travel(startValue, duration, duration));
        if (IsEmptySlot(SlotOf(creepAngle)))
        {
            creepAngle = Creep(creepAngle);
            SetAngle(creepAngle);
        }
        else Stop();
    }

    /// <summary>Hidden mid-spin (the panel closed by other means): the spin runs out at once and pays, so nothing stays locked.</summary>
    protected override void OnDisable()
    {
        if (!isSpinning) return;
        Stop();
    }

    void SetAngle(float angle)
    {
        if (wheel is not null) wheel.Rotation = angle;
    }

    void Stop()
    {
        isSpinning = false;
        currSpinSpeed = 0f;
        if (closeBtn.Exists()) closeBtn.Interactable = true;
        if (dullSpinImg.Exists()) dullSpinImg.SetActive(false);
        SetAngle(restAngle);
        selectedAngle = restAngle;
        // The stored prize goes in the same save as the coins it becomes.
        Engine.Prefs.DeleteKey(PrizeKey);
        // A payout saves the removed key itself; otherwise it is saved here.
        if (!GiveReward(restSlot)) Engine.Prefs.Save();
    }

    /// <summary>Pays the slot's prize; a slot without one pays nothing. True when coins were paid.</summary>
    public bool GiveReward(int slot)
    {
        var prize = PrizeOf(slot);
        if (prize <= 0)
        {
            if (rewardTxt.Exists()) rewardTxt.Text = "No Reward: ";
            return false;
        }
        return GiveCoins(prize);
    }

    /// <summary>Pays through the coin payout; the result says "Rewarded" only when the coins arrived.</summary>
    public bool GiveCoins(int amount)
    {
        var message = "+" + amount.ToString(CultureInfo.InvariantCulture) + " Coins";
        Log.Warning(message);
        var paid = MenuManager.GiveCoinsZT(amount);
        if (paid) AudioSources.Live?.Play_CoinSound();
        if (!paid) Log.Error($"Spin wheel: {message} could not be paid.");
        if (rewardTxt.Exists()) rewardTxt.Text = paid ? "Rewarded: " + message : "No coins could be added";
        return paid;
    }
}
