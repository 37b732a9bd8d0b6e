using Pellucor.Coins;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Pellucor.Customize;

/// <summary>
/// The skin service of a scene: owns, buys, grants, selects and classifies skins. The menu holds one for the
/// skin panel and every level scene one on the loop's object; each reads both records afresh when it is
/// created, so scenes never share skin objects. Tiles and offers find it by searching the scene.
/// </summary>
public sealed class CustomizeDataSetManager : Component
{
    static readonly string RecordKey = Globals.APP_ID_<CustomizeDataSetManager>() + "_customizePlayerData";
    static readonly string RecordDigestKey = Globals.Hash_Key<CustomizeDataSetManager>();

    public CustomizeDataSetSetting? customizeDataSetSetting;
    public CustomizeDataSetCore customizeDataSetCore = new();
    public CustomizePlayerData? customizePlayerData;
    public CustomizeNode_UI? selected_CustomizeNode_UI_Material;
    public CustomizeNode_UI? selected_CustomizeNode_UI_Brusher;
    public CustomizeNode_UI? selected_CustomizeNode_UI_Ball;
    /// <summary>Set whenever a tile goes into buy mode; the free-skin offer clears and reads it.</summary>
    public bool islocked;

    static IPreferenceStore Store => Engine.Current.Prefs;

    protected override void Awake()
    {
        customizeDataSetSetting ??= SkinCatalog.Setting;
        if (customizeDataSetSetting is null)
        {
            Log.Error("Customize DataSet Setting not found.");
            Extensions.Quit();
            return;
        }
        customizeDataSetCore = new CustomizeDataSetCore();
        Load();
        customizePlayerData = new CustomizePlayerData();
        var read = customizePlayerData.Read();
        if (read is CustomizePlayerData.ReadResult.Missing or CustomizePlayerData.ReadResult.Damaged)
            customizePlayerData.ballSpriteIndex = customizePlayerData.brusherSpritesIndex = customizePlayerData.brusherMaterialIndex = CustomizePlayerData.NoIndex;
        if (RepairSelection() || read != CustomizePlayerData.ReadResult.Ok) customizePlayerData.Save();
    }

    /// <summary>
    /// Gives every kind whose selection is none or no longer usable its own default: the first free entry,
    /// else the first owned one. Each kind falls back alone, so one kind never wipes the others. True when
    /// anything changed.
    /// </summary>
    bool RepairSelection()
    {
        var changed = false;
        foreach (var kind in Enum.GetValues<SkinKind>())
        {
            var selected = customizePlayerData![kind];
            if (selected != CustomizePlayerData.NoIndex && IsUsable(kind, selected)) continue;
            var fallback = customizeDataSetSetting!.FirstUnlocked(kind);
            if (fallback < 0) fallback = customizeDataSetCore.List(kind)?.FirstOrDefault(i => IsUsable(kind, i), -1) ?? -1;
            if (fallback == selected) continue;
            if (selected != CustomizePlayerData.NoIndex) Log.Warning($"The selected {kind} skin {selected} cannot be used; selecting {fallback}.");
            customizePlayerData[kind] = fallback;
            changed = true;
        }
        return changed;
    }

    // ---- the owned-skin record ----

    /// <summary>Reads the owned-skin record; false (the current record kept) when its digest fails or it does not read.</summary>
    public bool Load()
    {
        var text = Store.GetString(RecordKey, "");
        var digest = Store.GetString(RecordDigestKey, "");
        if (!string.Equals(digest, SecurityClass.Sha256_saltAndRound(text), StringComparison.Ordinal))
        {
            if (text.Length > 0 || digest.Length > 0) Log.Warning("The owned-skin record fails its check; no skins are owned in this scene.");
            return false;
        }
        if (CustomizeDataSetCore.Parse(text) is not { } core)
        {
            Log.Error("The owned-skin record does not read; no skins are owned in this scene, and the record is kept until the next purchase.");
            return false;
        }
        customizeDataSetCore = core;
        return true;
    }

    public void Save()
    {
        var text = customizeDataSetCore.ToJson();
        Store.SetString(RecordKey, text);
        Store.SetString(RecordDigestKey, SecurityClass.Sha256_saltAndRound(text));
    }

    // ---- queries ----

    public BasicCustomizeNode? Entry(SkinKind kind, int index) => customizeDataSetSetting?.Get(kind, index);

    public bool IsOwned(SkinKind kind, int index) => customizeDataSetCore.IsOwned(kind, index);

    /// <summary>The skin exists, is offered, and is free or owned.</summary>
    public bool IsUsable(SkinKind kind, int index) =>
        Entry(kind, index) is { enable: true } entry && (!entry.isLock || IsOwned(kind, index));

    /// <summary>The skin could still be bought: it is offered, locked and not owned.</summary>
    public bool IsForSale(SkinKind kind, int index) =>
        Entry(kind, index) is { enable: true, isLock: true } && !IsOwned(kind, index);

    public int Selected(SkinKind kind) => customizePlayerData?[kind] ?? CustomizePlayerData.NoIndex;

    public bool IsObjectUnlocked<T>(T? node) where T : CustomizeNode_UI => node is not null && IsUsable(node.Kind, node.index);

    public int GiveMeCost(CustomizeNode_UI? node) => node is not null && Entry(node.Kind, node.index) is { } entry ? entry.cost : 0;
    public int GiveMeCost(CustomizeNode_UI_Ball? node) => GiveMeCost((CustomizeNode_UI?)node);
    public int GiveMeCost(CustomizeNode_UI_Brusher? node) => GiveMeCost((CustomizeNode_UI?)node);
    public int GiveMeCost(CustomizeNode_UI_Material? node) => GiveMeCost((CustomizeNode_UI?)node);

    // ---- buying, granting, selecting ----

    public bool onBuy_CustomizeNode_UI_Ball(CustomizeNode_UI_Ball? node) => Buy(node);
    public bool onBuy_CustomizeNode_UI_Brusher(CustomizeNode_UI_Brusher? node) => Buy(node);
    public bool onBuy_CustomizeNode_UI_Material(CustomizeNode_UI_Material? node) => Buy(node);

    /// <summary>Buys the tile's skin with coins and selects it; false, with nothing spent or changed, when it is owned, not offered or not affordable.</summary>
    public bool Buy(CustomizeNode_UI? node)
    {
        if (node is null || IsOwned(node.Kind, node.index)) return false;
        if (Engine.FindObjectOfType<CoinManager>() is not { } coins) return false;
        if (Entry(node.Kind, node.index) is not { enable: true } entry) return false;
        // The record and the selection go into the store before the spend, whose save writes them all together.
        return coins.Buy_(entry.cost, () =>
        {
            customizeDataSetCore.Add(node.Kind, node.index);
            Save();
            SelectedTileChange(node);
            Select(node.Kind, node.index);
        });
    }

    /// <summary>
    /// The grant of a watched video or an offer: owns the skin when it is not owned yet and selects it, never
    /// touching coins; the kind's tile, when there is one, shows it selected. Granting an owned skin again only
    /// selects it. False when the index names no offered skin.
    /// </summary>
    public bool Grant(SkinKind kind, int index)
    {
        if (Entry(kind, index) is not { enable: true })
        {
            Log.Error($"No {kind} skin {index} to grant.");
            return false;
        }
        if (!IsOwned(kind, index))
        {
            customizeDataSetCore.Add(kind, index);
            Save();
        }
        var tile = Engine.FindObjectsOfType<CustomizeNode_UI>(includeInactive: true).FirstOrDefault(t => t.Kind == kind && t.index == index);
        if (tile is not null) SelectedTileChange(tile);
        else if (SelectedTile(kind) is { } shown && shown.Exists())
        {
            shown.ShowSelectable();
            SetSelectedTile(kind, null);
        }
        Select(kind, index);
        // A skin won by a video is on disk before the game goes on: a kill must not take it back.
        Store.Save();
        return true;
    }

    public void onSelected_CustomizeNode_UI_Ball(CustomizeNode_UI_Ball? node) => OnSelected(node);
    public void onSelected_CustomizeNode_UI_Brusher(CustomizeNode_UI_Brusher? node) => OnSelected(node);
    public void onSelected_CustomizeNode_UI_Material(CustomizeNode_UI_Material? node) => OnSelected(node);

    /// <summary>Selects the tile's skin and moves the mark to it; ownership is not checked (tiles offer it for usable skins only).</summary>
    public void OnSelected(CustomizeNode_UI? node)
    {
        if (node is null) return;
        SelectedTileChange(node);
        Select(node.Kind, node.index);
    }

    void Select(SkinKind kind, int index)
    {
        if (customizePlayerData is null)
        {
            customizePlayerData = new CustomizePlayerData();
            customizePlayerData.Load();
        }
        customizePlayerData[kind] = index;
        customizePlayerData.Save();
    }

    CustomizeNode_UI? SelectedTile(SkinKind kind) => kind switch
    {
        SkinKind.Pet => selected_CustomizeNode_UI_Ball,
        SkinKind.Hive => selected_CustomizeNode_UI_Brusher,
        _ => selected_CustomizeNode_UI_Material,
    };

    void SetSelectedTile(SkinKind kind, CustomizeNode_UI? node)
    {
        switch (kind)
        {
            case SkinKind.Pet: selected_CustomizeNode_UI_Ball = node; break;
            case SkinKind.Hive: selected_CustomizeNode_UI_Brusher = node; break;
            default: selected_CustomizeNode_UI_Material = node; break;
        }
    }

    /// <summary>Moves the kind's "selected" mark to <paramref name="node"/>; the tile that had it becomes selectable.</summary>
    void SelectedTileChange(CustomizeNode_UI node)
    {
        var previous = SelectedTile(node.Kind);
        if (ReferenceEquals(previous, node)) return;
        if (previous.Exists()) previous!.ShowSelectable();
        SetSelectedTile(node.Kind, node);
        node.ShowSelected();
    }

    // ---- classifying tiles ----

    /// <summary>Puts a tile into the mode its skin calls for: hidden, selected, selectable or for sale.</summary>
    public void cleanCustomizeNode<T>(T? node) where T : CustomizeNode_UI
    {
        if (node is null) return;
        var kind = node.Kind;
        // A disabled entry of any kind is hidden: it could never be bought.
        if (Entry(kind, node.index) is not { enable: true } entry)
        {
            node.HideTile();
            return;
        }
        if (IsUsable(kind, node.index))
        {
            if (Selected(kind) == node.index) SelectedTileChange(node);
            else node.ShowSelectable();
            return;
        }
        node.nodeState = NodeState.BuyByCoins;
        // Pets are bought through the grid's random unlock only: their tiles' buttons do nothing.
        node.SetBuyMode(entry.cost, kind == SkinKind.Pet ? null : node.onBuy);
        islocked = true;
    }
}
