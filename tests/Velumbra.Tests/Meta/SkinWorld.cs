using Pellucor.Coins;
using Pellucor.Customize;
using Velumbra.Game;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Menu;
using Velumbra.Game.Meta.Skins;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.Meta;

/// <summary>
/// The real menu scene (as the game builds it, over the hub) on a store of its own: its coin manager, its skin
/// service over <c>setting</c> (the shipped tables when none is given) and its skin panel. The coin manager's
/// dialogues are the menu's own; <see cref="NotEnoughDialogues"/> tells whether its not-enough-coins
/// dialogue shows. <see cref="Reopen"/> loads the menu again over the same store, as a new start would.
/// </summary>
sealed class SkinWorld : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly LogCapture Logs = new();
    public CustomizeDataSetManager Service = null!;
    public CoinManager Coins = null!;
    public SkinPanelManager Panel = null!;

    public static readonly string RecordKey = Globals.APP_ID + "_Pellucor.Customize.CustomizeDataSetManager_customizePlayerData";
    public static readonly string RecordDigestKey = Globals.APP_ID + "_Pellucor.Customize.CustomizeDataSetManager_s";
    public static readonly string SelectionPrefix = Globals.APP_ID + "_Pellucor.Customize.CustomizePlayerData";

    public SkinWorld(int coins = 0, CustomizeDataSetSetting? setting = null, Action<IPreferenceStore>? stored = null)
    {
        GameStatics.Reset();
        Host.Engine.View.ScreenSize = new System.Numerics.Vector2(1080f, 1920f);
        new CoinsCore().saveCoins(coins);
        stored?.Invoke(Prefs);
        // Past the hide-dog mode, so the menu's skin button opens the panel.
        Prefs.SetInt("IsGameFinished", 1);
        for (var i = 0; i < SceneTable.Names.Length; i++)
        {
            var index = i;
            Host.Engine.Scenes.Register(SceneTable.Names[i], scene =>
            {
                if (index != Const_Var.mainMenu_SceneIndex) return;
                // The hub comes from the boot scenes in the game; it outlives the menu.
                Pellucor.UIManager.EnsureHub();
                // A given setting goes to the scene's service before the menu looks for one.
                if (setting is not null) new GameObject("Service").AddComponent<CustomizeDataSetManager>().customizeDataSetSetting = setting;
                MenuScene.Build(scene);
            });
        }
        GameWiring.WireHooksAndReceivers();
        Reopen();
    }

    /// <summary>Whether the menu's not-enough-coins dialogue shows; setting it false closes the dialogue.</summary>
    public bool NotEnoughDialogueShown
    {
        get => Dialogue(MenuScene.NotEnoughCoinsDialogue).ActiveSelf;
        set => Dialogue(MenuScene.NotEnoughCoinsDialogue).SetActive(value);
    }

    public bool PlayMoreDialogueShown => Dialogue(MenuScene.PlayMoreLevelsDialogue).ActiveSelf;

    /// <summary>0 or 1: the not-enough-coins dialogue shows.</summary>
    public int NotEnoughDialogues
    {
        get => NotEnoughDialogueShown ? 1 : 0;
        set => NotEnoughDialogueShown = value > 0;
    }

    GameObject Dialogue(string name) =>
        Host.Engine.FindObjectsOfType<Canvas>(includeInactive: true).Single(c => c.GameObject.Name == "Coin Dialogues").Transform.Find(name)!.GameObject;

    public IPreferenceStore Prefs => Host.Engine.Prefs;
    public int Balance => new CoinsCore().fetchCoins();
    public string OwnedText => Prefs.GetString(RecordKey, "");

    public void Reopen()
    {
        Host.LoadScene(Const_Var.mainMenu_SceneIndex);
        Host.Step();
        Service = Host.Engine.FindObjectOfType<CustomizeDataSetManager>(includeInactive: true)!;
        Coins = MenuManager.Live!.coinManager!;
        Panel = Host.Engine.FindObjectOfType<SkinPanelManager>(includeInactive: true)!;
    }

    /// <summary>Presses the menu's skin button, as the player opens the panel.</summary>
    public void PressSkins() => Click(Host.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "Skins"));

    /// <summary>A press and release of the pointer on the button's centre, as a player's tap.</summary>
    public void Click(Button button) => Foundation.BootFlowTests.Click(Host, button.GameObject);

    /// <summary>The shown button of that name under a shown object of that name.</summary>
    public Button Shown(string parent, string name) =>
        Host.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy && b.Transform.Parent?.GameObject.Name == parent);

    /// <summary>Opens the panel at a section and waits out the reveal, so every tile has started.</summary>
    public void Open(SkinState state)
    {
        PressSkins();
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
