using System.Globalization;
using Pellucor.Coins;
using Pellucor.Customize;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Meta.Skins;

/// <summary>The open section of the skin panel.</summary>
public enum SkinState { Dog = 0, Hieve = 1, Theme = 2 }

/// <summary>
/// The skin panel: three sections (pets, hives, themes), one grid of tiles each, switched by three tabs. Each
/// time the panel is shown the open section is laid out again and its grid revealed anew. The menu makes it
/// with <see cref="Create"/> and opens it with <see cref="Open(SkinState)"/>.
/// </summary>
public sealed class SkinPanelManager : SceneInstance<SkinPanelManager>
{
    public SkinState skinState = SkinState.Dog;
    public GameObject? dogSection, hieveSection, themeSection;
    public Image? dogButtonImg, hieveButtonImg, themeButtonImg;
    public Sprite? activeSprite, passiveSprite;
    public Label? dogTextOutline, hieveTextOutline, themeTextOutline;
    public Color activeColor, passiveColor;
    public SetPetIndex? dogIndexes;
    public SetHieveIndex? hieveIndexes;
    public SetThemeIndex? themeIndexes;
    /// <summary>Shows the balance while the panel is open.</summary>
    public Label? coinsText;

    /// <summary>Builds the panel, hidden, in the scene that is loading, with the scene's skin service.</summary>
    public static SkinPanelManager Create() => SkinPanelLayout.Build();

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The first panel manager made is the instance; nothing reads it.</summary>
    protected override CopyWins Wins => CopyWins.First;

    CoinManager? coins;

    protected override void OnEnable()
    {
        coins = Engine.FindObjectOfType<CoinManager>();
        UpdateSectionUIs();
    }

    /// <summary>Shows the panel at its open section.</summary>
    public void Open() => GameObject.SetActive(true);

    /// <summary>Shows the panel at <paramref name="state"/>; when it is open already, switches to that section.</summary>
    public void Open(SkinState state)
    {
        var changed = skinState != state;
        skinState = state;
        if (!IsOpen) Open();
        else if (changed) UpdateSectionUIs();
    }

    public void Close()
    {
        AudioSources.Live?.Play_ClickSound();
        GameObject.SetActive(false);
    }

    /// <summary>Registers the video gifts of the three grids (once per install; the dog meter's queue comes from it).</summary>
    public void onAwake()
    {
        foreach (var grid in Grids) if (grid.Exists()) grid!.onAwake();
    }

    SkinGrid?[] Grids => [dogIndexes, hieveIndexes, themeIndexes];

    public void OnClick_DogSection() => Switch(SkinState.Dog);
    public void OnClick_HieveSection() => Switch(SkinState.Hieve);
    public void OnClick_ThemeSection() => Switch(SkinState.Theme);

    void Switch(SkinState state)
    {
        AudioSources.Live?.Play_ClickSound();
        if (state == skinState) return;
        skinState = state;
        UpdateSectionUIs();
    }

    /// <summary>Shows the open section, hides the others, dresses the tabs and starts the open grid's reveal.</summary>
    public void UpdateSectionUIs()
    {
        if (skinState is < SkinState.Dog or > SkinState.Theme)
        {
            DebugZT.Log("Unknown skin section");
            return;
        }
        var sections = new[] { dogSection, hieveSection, themeSection };
        sections[(int)skinState]?.SetActive(true);
        for (var i = 0; i < sections.Length; i++)
            if (i != (int)skinState) sections[i]?.SetActive(false);
        var tabs = new[] { (dogButtonImg, dogTextOutline), (hieveButtonImg, hieveTextOutline), (themeButtonImg, themeTextOutline) };
        for (var i = 0; i < tabs.Length; i++)
        {
            var open = i == (int)skinState;
            if (tabs[i].Item1.Exists()) tabs[i].Item1!.Sprite = open ? activeSprite : passiveSprite;
            if (tabs[i].Item2.Exists()) tabs[i].Item2!.OutlineColor = open ? activeColor : passiveColor;
        }
        switch (skinState)
        {
            case SkinState.Dog: dogIndexes?.PlayDogsOpeningAnimation(); break;
            case SkinState.Hieve: hieveIndexes?.PlayHeiveOpeningAnimation(); break;
            default: themeIndexes?.PlayHeiveOpeningAnimation(); break;
        }
    }

    protected override void Update()
    {
        if (!coinsText.Exists()) return;
        // The scene's coin counter animates; the panel shows what it shows.
        coinsText!.Text = !coins.Exists() ? new CoinsCore().fetchCoins().ToString(CultureInfo.InvariantCulture)
            : coins!._coinsText.Exists() ? coins._coinsText!.Text : coins.currentCoins.ToString(CultureInfo.InvariantCulture);
    }
}
