using System.Collections;
using Pellucor.Coins;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor.Customize;

/// <summary>
/// A grid of skin tiles of one kind (its tiles are its children, tile i showing skin i): the opening reveal,
/// the random unlock, the grant after a skin video and the registration of its video gifts.
/// </summary>
public abstract class SkinGrid : Component
{
    public abstract SkinKind Kind { get; }
    public abstract IReadOnlyList<CustomizeNode_UI> Nodes { get; }

    protected CustomizeDataSetManager? Service => Engine.FindObjectOfType<CustomizeDataSetManager>();

    /// <summary>Hides every tile, then shows them one by one over a second of game time.</summary>
    protected void PlayOpeningAnimation() => StartCoroutine(ShowEachWithDelay());

    IEnumerator ShowEachWithDelay()
    {
        yield return null;
        var tiles = Nodes.Where(t => t.Exists()).ToArray();
        foreach (var tile in tiles) tile.GameObject.SetActive(false);
        if (tiles.Length == 0) yield break;
        var delay = 1f / tiles.Length;
        foreach (var tile in tiles)
        {
            yield return new WaitForSeconds(delay);
            // A tile its classification hid stays hidden.
            if (tile.Exists() && !tile.IsHiddenByClass) tile.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Locked tiles that can be bought now: offered, not owned (checked in the service, so a skin bought or
    /// granted since the panel opened is never offered again) and affordable.
    /// </summary>
    protected List<CustomizeNode_UI> Candidates()
    {
        var service = Service;
        if (service is null) return [];
        return Nodes.Where(t => t.Exists() && t.nodeState == NodeState.BuyByCoins && service.IsForSale(Kind, t.index) && t.HaveEnoughAmount()).ToList();
    }

    /// <summary>Buys (or asks the video of) one of <paramref name="candidates"/> that is still a candidate, chosen at random.</summary>
    protected void Pick(IReadOnlyList<CustomizeNode_UI> candidates)
    {
        var still = Candidates();
        var pool = candidates.Where(still.Contains).ToList();
        if (pool.Count == 0) return;
        var picked = pool[Engine.Random.Range(0, pool.Count)];
        picked.onBuy();
        // The player sees which skin the button gave: the bought tile pops.
        if (picked.Exists() && picked.mode == CustomizeNode_UI_Mode.Selected) Reveal(picked);
    }

    static void Reveal(CustomizeNode_UI tile)
    {
        if (tile.GetComponent<PopAnimation>() is { } pop)
        {
            pop.Enabled = false;
            pop.Enabled = true;
        }
        else tile.GameObject.AddComponent<PopAnimation>().targetScale = new System.Numerics.Vector2(1.15f);
    }

    /// <summary>The random unlock without blinking: one candidate at once; nothing when there is none.</summary>
    protected void PickAtOnce()
    {
        ClickSound();
        var candidates = Candidates();
        if (candidates.Count > 0) Pick(candidates);
    }

    /// <summary>The grant after a skin video, through the service; the tile shows it selected.</summary>
    public bool UnlockRight_SkinVR(int _index) => SkinVideo.Grant(Kind, _index);

    /// <summary>Registers the grid's video gifts once per install.</summary>
    public void onAwake()
    {
        switch (Kind)
        {
            case SkinKind.Pet: Constant_s.SaveVRdogsInPrefs(Nodes); break;
            case SkinKind.Hive: Constant_s.SaveVRHieveInPrefs(Nodes); break;
            default: Constant_s.SaveVRThemeInPrefs(Nodes); break;
        }
    }

    protected static void ClickSound()
    {
        AudioSources.Live?.Play_ClickSound();
    }
}

/// <summary>The pet grid. Its random unlock blinks the candidates' coin badges in turn before it buys one.</summary>
public sealed class SetPetIndex : SkinGrid
{
    public CustomizeNode_UI_Ball[] Ball_nodes = [];
    public float blinkingAnimationDuration = 3f;
    public float blinkingPerObject = 0.2f;
    public Sprite? blinkingSprite;
    public Sprite? nonblinkingSprite;

    bool blinking;

    public override SkinKind Kind => SkinKind.Pet;
    public override IReadOnlyList<CustomizeNode_UI> Nodes => Ball_nodes;

    /// <summary>A blinking sequence is under way.</summary>
    public bool IsBlinking => blinking;

    public void PlayDogsOpeningAnimation() => PlayOpeningAnimation();

    public void OnClick_GetRandomDog()
    {
        ClickSound();
        // One pick per press: a press while the tiles blink would start a second purchase.
        if (blinking) return;
        var candidates = Candidates();
        if (candidates.Count == 0)
        {
            var service = Service;
            var locked = service is not null && Ball_nodes.Any(t => t.Exists() && t.nodeState == NodeState.BuyByCoins && service.IsForSale(Kind, t.index));
            if (locked) Engine.FindObjectOfType<CoinManager>()?.ShowNotEnoughCoins();
            else Log.Info("Every dog that can be bought is owned.");
            return;
        }
        if (candidates.Count == 1) Pick(candidates);
        else StartCoroutine(BlinkThenPick(candidates));
    }

    IEnumerator BlinkThenPick(List<CustomizeNode_UI> candidates)
    {
        blinking = true;
        var remaining = blinkingAnimationDuration;
        while (remaining >= 0f)
        {
            foreach (var tile in candidates)
            {
                var icon = tile.Exists() && tile.coinImg.Exists() ? tile.coinImg!.GetComponent<Image>() : null;
                if (icon is not null) Light(icon);
                yield return new WaitForSeconds(blinkingPerObject);
                if (icon is not null) Unlight(icon);
                remaining -= blinkingPerObject;
            }
            yield return null;
        }
        blinking = false;
        Pick(candidates);
    }

    // The badge lit now and the picture it had: a gift's video mark goes back to the video mark, not to a coin.
    (Image Icon, Sprite? Own)? lit;

    void Light(Image icon)
    {
        lit = (icon, icon.Sprite);
        icon.Sprite = blinkingSprite;
    }

    void Unlight(Image icon)
    {
        icon.Sprite = lit is { } l && ReferenceEquals(l.Icon, icon) ? l.Own : nonblinkingSprite;
        lit = null;
    }

    // The sequence ends with its grid (a tab switch, the panel closing): so does the guard, and the badge it lit goes out.
    protected override void OnDisable()
    {
        blinking = false;
        if (lit is { } l && l.Icon.Exists()) Unlight(l.Icon);
        lit = null;
    }
}

/// <summary>The hive grid: its random unlock buys at once.</summary>
public sealed class SetHieveIndex : SkinGrid
{
    public CustomizeNode_UI_Brusher[] hieves_nodes = [];
    public List<Sprite?> hieveSprites = new();

    public override SkinKind Kind => SkinKind.Hive;
    public override IReadOnlyList<CustomizeNode_UI> Nodes => hieves_nodes;

    public void PlayHeiveOpeningAnimation() => PlayOpeningAnimation();

    public void OnClick_GetRandomHieve() => PickAtOnce();
}

/// <summary>The theme grid: its random unlock buys at once.</summary>
public sealed class SetThemeIndex : SkinGrid
{
    public CustomizeNode_UI_Material[] theme_nodes = [];
    public List<Sprite?> theme_Sprites = new();

    public override SkinKind Kind => SkinKind.Theme;
    public override IReadOnlyList<CustomizeNode_UI> Nodes => theme_nodes;

    public void PlayHeiveOpeningAnimation() => PlayOpeningAnimation();

    public void OnClick_GetRandomHieve() => PickAtOnce();
}
