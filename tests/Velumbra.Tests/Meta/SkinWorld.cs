using Pellucor.Coins;
using Pellucor.Customize;
using Velumbra.Game;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.Meta;

/// <summary>
/// A menu-like scene over a store of its own: a coin manager (whose not-enough-coins dialogue is counted), the
/// skin service over <c>setting</c> (the shipped tables when none is given) and, when asked, the skin panel.
/// <see cref="Reopen"/> loads the scene again over the same store, as a new start of the game would.
/// </summary>
sealed class SkinWorld : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly LogCapture Logs = new();
    public CustomizeDataSetManager Service = null!;
    public CoinManager Coins = null!;
    public SkinPanelManager? Panel;
    public int NotEnoughDialogues;

    public static readonly string RecordKey = Globals.APP_ID + "_Pellucor.Customize.CustomizeDataSetManager_customizePlayerData";
    public static readonly string RecordDigestKey = Globals.APP_ID + "_Pellucor.Customize.CustomizeDataSetManager_s";
    public static readonly string SelectionPrefix = Globals.APP_ID + "_Pellucor.Customize.CustomizePlayerData";

    public SkinWorld(int coins = 0, CustomizeDataSetSetting? setting = null, bool panel = false, Action<IPreferenceStore>? stored = null)
    {
        GameStatics.Reset();
        GameWiring.WireHooksAndReceivers();
        new CoinsCore().saveCoins(coins);
        stored?.Invoke(Prefs);
        Host.Engine.Scenes.Register("menu", _ =>
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
            Coins = new GameObject("Coins").AddComponent<CoinManager>();
            Coins.notEnoughMoneyDialogue.AddListener(() => NotEnoughDialogues++);
            Service = new GameObject("Service").AddComponent<CustomizeDataSetManager>();
            Service.customizeDataSetSetting = setting;
            Panel = panel ? SkinPanelManager.Create() : null;
        });
        Reopen();
    }

    public IPreferenceStore Prefs => Host.Engine.Prefs;
    public int Balance => new CoinsCore().fetchCoins();
    public string OwnedText => Prefs.GetString(RecordKey, "");

    public void Reopen()
    {
        Host.LoadScene(0);
        Host.Step();
    }

    /// <summary>Opens the panel at a section and waits out the reveal, so every tile has started.</summary>
    public void Open(SkinState state)
    {
        Panel!.Open(state);
        Host.StepSeconds(1.3f);
    }

    public T Tile<T>(int index) where T : CustomizeNode_UI =>
        Host.Engine.FindObjectsOfType<T>(includeInactive: true).Single(t => t.index == index);

    /// <summary>A bare tile of the kind (no button or pictures), classified at its first frame.</summary>
    public T BareTile<T>(int index) where T : CustomizeNode_UI, new()
    {
        var tile = new GameObject("tile").AddComponent<T>();
        tile.index = index;
        Host.Step();
        return tile;
    }

    /// <summary>Stores a selection with a correct digest, as an earlier start would have.</summary>
    public static void StoreSelection(IPreferenceStore prefs, int hive, int theme, int pet)
    {
        prefs.SetInt(SelectionPrefix + "_brusherSpritesIndex", hive);
        prefs.SetInt(SelectionPrefix + "_brusherMaterialIndex", theme);
        prefs.SetInt(SelectionPrefix + "_ballSpriteIndex", pet);
        prefs.SetString(SelectionPrefix + "_s", SecurityClass.Sha256_saltAndRound($"{hive}{theme}{pet}"));
    }

    /// <summary>Stores an owned-skin record text with a matching digest.</summary>
    public static void StoreOwned(IPreferenceStore prefs, string text)
    {
        prefs.SetString(RecordKey, text);
        prefs.SetString(RecordDigestKey, SecurityClass.Sha256_saltAndRound(text));
    }

    public static CustomizeDataSetSetting Setting(params (bool Enable, bool Lock, int Cost)[] each) => new()
    {
        PetSprites = each.Select(e => (BasicCustomizeNode?)new BasicCustomizeNode { enable = e.Enable, isLock = e.Lock, cost = e.Cost }).ToArray(),
        brushSprites = each.Select(e => (BasicCustomizeNode?)new BasicCustomizeNode { enable = e.Enable, isLock = e.Lock, cost = e.Cost }).ToArray(),
        brushMaterials = each.Select(e => (BasicCustomizeNode?)new BasicCustomizeNode { enable = e.Enable, isLock = e.Lock, cost = e.Cost }).ToArray(),
    };

    public void Dispose() => Logs.Dispose();
}
