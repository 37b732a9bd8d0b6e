using Pellucor;
using Velumbra.Platform;
using static Velumbra.Game.Ads.MyAddManager;

namespace Velumbra.Game.Ads;

/// <summary>
/// Who pays each reward code. The start-up wiring (<see cref="GameWiring"/>) registers the operation that
/// pays each code, found when it pays; the win panel's coin rewards register per mode before their video
/// is asked for. A receiver answers true only when it granted: false when its object is not there (its scene
/// is not loaded, no instance) or when the grant did nothing (a level already skipped, coins already taken).
/// The coin rewards of the level managers (<see cref="MyRewards.DOUBLE_COINS"/>, <see cref="MyRewards.RANDOM_COINS"/>)
/// are registered per mode; the dispatch picks the one of the mode taken with the video's request. A receiver
/// that needs more than the code (a skin index, an amount, the wheel, the level) reads the video's record,
/// <see cref="MyAddManager.Pending"/>, never the facade's statics, which a later request may have rewritten.
/// </summary>
public static class RewardReceivers
{
    static readonly Dictionary<(MyRewards Code, CurrentLevel? Mode), Func<bool>> receivers = new();
    static Func<int, bool>? paidClaimPanel;

    static bool IsPerMode(MyRewards code) => code is MyRewards.DOUBLE_COINS or MyRewards.RANDOM_COINS;

    /// <summary>Registers (or replaces) the receiver of a code that does not depend on the mode.</summary>
    public static void Register(MyRewards code, Func<bool> receiver)
    {
        if (IsPerMode(code))
        {
            Log.Error($"Reward {code} is paid by the level manager of a mode: register it with its mode.");
            return;
        }
        receivers[(code, null)] = receiver;
    }

    /// <summary>Registers (or replaces) the level manager's receiver of a coin reward for one mode.</summary>
    public static void Register(MyRewards code, CurrentLevel mode, Func<bool> receiver)
    {
        if (!IsPerMode(code))
        {
            Log.Error($"Reward {code} does not depend on the mode: register it without one.");
            return;
        }
        receivers[(code, mode)] = receiver;
    }

    /// <summary>
    /// The claim panel shown after a random-coins reward. It gets the amount the level manager has just
    /// paid, shows "+" and that amount, and must not pay it again. Answers false when there is no panel.
    /// </summary>
    public static void RegisterPaidClaimPanel(Func<int, bool> show) => paidClaimPanel = show;

    public static void Unregister(MyRewards code, CurrentLevel? mode = null) => receivers.Remove((code, mode));

    public static bool IsRegistered(MyRewards code, CurrentLevel? mode = null) => receivers.ContainsKey((code, mode));

    public static void Clear()
    {
        receivers.Clear();
        paidClaimPanel = null;
    }

    /// <summary>
    /// A receiver found by scene search: the first live, active <typeparamref name="T"/> of the loaded scenes.
    /// It answers what <paramref name="grant"/> answers, so a grant that did nothing is not reported as paid.
    /// </summary>
    public static Func<bool> BySceneSearch<T>(Func<T, bool> grant) where T : class => () =>
        Engine.HasCurrent && Engine.Current.FindObjectOfType<T>() is { } target && grant(target);

    /// <summary>A receiver reached through a static instance, granting while that instance is live (also when inactive).</summary>
    public static Func<bool> ByInstance<T>(Func<T?> instance, Func<T, bool> grant) where T : Component => () =>
        instance() is { } target && target.Exists() && grant(target);

    /// <summary>Pays a code through its receiver; false, with a log line, when none is registered or it is not there.</summary>
    internal static bool Pay(MyRewards code, CurrentLevel? mode)
    {
        if (!receivers.TryGetValue((code, mode), out var receiver))
        {
            Log.Error($"Reward {code}{(mode is { } m ? $" ({m})" : "")}: no receiver is registered; nothing is paid.");
            return false;
        }
        if (receiver()) return true;
        Log.Warning($"Reward {code}{(mode is { } n ? $" ({n})" : "")}: its receiver is not in the scene or granted nothing; nothing is paid.");
        return false;
    }

    internal static void ShowPaidClaimPanel(int amount)
    {
        if (paidClaimPanel is null || !paidClaimPanel(amount))
            Log.Warning("Random coins: no claim panel to show the paid amount.");
    }
}
