using System.Globalization;
using System.Text;
using System.Text.Json;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Pellucor.Customize;

/// <summary>The three kinds of skin: the pet, the hive and the theme (the level backdrop).</summary>
public enum SkinKind { Pet = 0, Hive = 1, Theme = 2 }

/// <summary>One authored skin entry; a skin is known everywhere by its position in its table.</summary>
public sealed class BasicCustomizeNode
{
    /// <summary>The entry is offered at all.</summary>
    public bool enable = true;
    /// <summary>The entry must be owned before it can be used; false means free from the start.</summary>
    public bool isLock = true;
    /// <summary>Price in coins.</summary>
    public int cost;
    public int itemIndex;
}

/// <summary>The authored skin tables: themes, hives and pets, each indexed by skin.</summary>
public sealed class CustomizeDataSetSetting
{
    public BasicCustomizeNode?[]? brushMaterials;
    public BasicCustomizeNode?[]? brushSprites;
    public BasicCustomizeNode?[]? PetSprites;

    public BasicCustomizeNode?[]? Table(SkinKind kind) => kind switch
    {
        SkinKind.Pet => PetSprites,
        SkinKind.Hive => brushSprites,
        _ => brushMaterials,
    };

    /// <summary>The entry at <paramref name="index"/>; null outside the table or without a table.</summary>
    public BasicCustomizeNode? Get(SkinKind kind, int index) =>
        Table(kind) is { } table && index >= 0 && index < table.Length ? table[index] : null;

    /// <summary>The lowest index of an enabled free entry; -1 when there is none.</summary>
    public int FirstUnlocked(SkinKind kind)
    {
        if (Table(kind) is not { } table) return -1;
        for (var i = 0; i < table.Length; i++)
            if (table[i] is { enable: true, isLock: false }) return i;
        return -1;
    }

    public BasicCustomizeNode? getBrushMaterial(int index) => Get(SkinKind.Theme, index);
    public BasicCustomizeNode? getBrushSprite(int index) => Get(SkinKind.Hive, index);
    public BasicCustomizeNode? getBallSprite(int index) => Get(SkinKind.Pet, index);
    public int getBrushMaterialIndex_firstUnLock() => FirstUnlocked(SkinKind.Theme);
    public int getBrushSpriteIndex_firstUnLock() => FirstUnlocked(SkinKind.Hive);
    public int getBallSpriteIndex_firstUnLock() => FirstUnlocked(SkinKind.Pet);
}

/// <summary>
/// The owned skins: per kind the indices in the order they were acquired, without duplicates. A list may be
/// absent, which counts as empty. Stored as compact JSON with the members in declaration order.
/// </summary>
public sealed class CustomizeDataSetCore
{
    public List<int>? brushMaterialsIndex;
    public List<int>? brushSpritesIndex;
    public List<int>? ballSpritesIndex;

    public List<int>? List(SkinKind kind) => kind switch
    {
        SkinKind.Pet => ballSpritesIndex,
        SkinKind.Hive => brushSpritesIndex,
        _ => brushMaterialsIndex,
    };

    public bool IsOwned(SkinKind kind, int index) => List(kind)?.Contains(index) == true;

    /// <summary>Appends <paramref name="val"/> to the kind's list (made when absent) unless it is there already.</summary>
    public void Add(SkinKind kind, int val)
    {
        var list = List(kind);
        if (list is null)
        {
            list = new List<int>();
            switch (kind)
            {
                case SkinKind.Pet: ballSpritesIndex = list; break;
                case SkinKind.Hive: brushSpritesIndex = list; break;
                default: brushMaterialsIndex = list; break;
            }
        }
        if (!list.Contains(val)) list.Add(val);
    }

    public bool isExist_ballSpritesIndex(int val) => IsOwned(SkinKind.Pet, val);
    public bool isExist_brushSpritesIndex(int val) => IsOwned(SkinKind.Hive, val);
    public bool isExist_brushMaterialsIndex(int val) => IsOwned(SkinKind.Theme, val);

    /// <summary>The owned pet at <paramref name="position"/> of the list; -1 outside it.</summary>
    public int getBallSpritesIndex(int position) =>
        ballSpritesIndex is { } list && position >= 0 && position < list.Count ? list[position] : -1;

    /// <summary>The stored text: no whitespace, members in declaration order, an absent list as [].</summary>
    public string ToJson()
    {
        var text = new StringBuilder("{");
        Member(text, nameof(brushMaterialsIndex), brushMaterialsIndex).Append(',');
        Member(text, nameof(brushSpritesIndex), brushSpritesIndex).Append(',');
        Member(text, nameof(ballSpritesIndex), ballSpritesIndex);
        return text.Append('}').ToString();
    }

    static StringBuilder Member(StringBuilder text, string name, List<int>? list)
    {
        text.Append('"').Append(name).Append("\":[");
        if (list is not null) text.AppendJoin(',', list.Select(i => i.ToString(CultureInfo.InvariantCulture)));
        return text.Append(']');
    }

    /// <summary>
    /// Reads a stored record; null when the text is no JSON object of integer lists. Negative and repeated
    /// indices are dropped (with a log line); unknown members are ignored; a missing or null member is an
    /// absent list.
    /// </summary>
    public static CustomizeDataSetCore? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var core = new CustomizeDataSetCore();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                SkinKind? kind = member.Name switch
                {
                    nameof(brushMaterialsIndex) => SkinKind.Theme,
                    nameof(brushSpritesIndex) => SkinKind.Hive,
                    nameof(ballSpritesIndex) => SkinKind.Pet,
                    _ => null,
                };
                if (kind is not { } k || member.Value.ValueKind == JsonValueKind.Null) continue;
                if (member.Value.ValueKind != JsonValueKind.Array) return null;
                var list = new List<int>();
                foreach (var item in member.Value.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var index)) return null;
                    if (index < 0 || list.Contains(index))
                    {
                        Log.Error($"The owned-skin record lists {member.Name} {index.ToString(CultureInfo.InvariantCulture)} again or below 0; it is dropped.");
                        continue;
                    }
                    list.Add(index);
                }
                switch (k)
                {
                    case SkinKind.Pet: core.ballSpritesIndex = list; break;
                    case SkinKind.Hive: core.brushSpritesIndex = list; break;
                    default: core.brushMaterialsIndex = list; break;
                }
            }
            return core;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>
/// The selected skins, one index per kind, -1 (<see cref="NoIndex"/>) for none. Stored as three ints and the
/// digest of their decimal texts (hive, theme, pet, no separator). The menu's manager keeps one; every
/// consumer in a level makes its own and loads it.
/// </summary>
public sealed class CustomizePlayerData
{
    public const int NoIndex = -1;

    public int brusherSpritesIndex = NoIndex;
    public int brusherMaterialIndex = NoIndex;
    public int ballSpriteIndex = NoIndex;
    public readonly string APP_ID = Globals.APP_ID_<CustomizePlayerData>();

    static IPreferenceStore Store => Engine.Current.Prefs;

    string HiveKey => APP_ID + "_brusherSpritesIndex";
    string ThemeKey => APP_ID + "_brusherMaterialIndex";
    string PetKey => APP_ID + "_ballSpriteIndex";
    string DigestKey => APP_ID + "_s";

    public int this[SkinKind kind]
    {
        get => kind switch { SkinKind.Pet => ballSpriteIndex, SkinKind.Hive => brusherSpritesIndex, _ => brusherMaterialIndex };
        set
        {
            switch (kind)
            {
                case SkinKind.Pet: ballSpriteIndex = value; break;
                case SkinKind.Hive: brusherSpritesIndex = value; break;
                default: brusherMaterialIndex = value; break;
            }
        }
    }

    /// <summary>All three index keys exist.</summary>
    public bool DataIsExist() => Store.HasKey(HiveKey) && Store.HasKey(ThemeKey) && Store.HasKey(PetKey);

    public string getHash() => Digest(brusherSpritesIndex, brusherMaterialIndex, ballSpriteIndex);

    static string Digest(int hive, int theme, int pet) =>
        SecurityClass.Sha256_saltAndRound(string.Concat(Decimal(hive), Decimal(theme), Decimal(pet)));

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when the stored selection is whole, its digest matches and no index is -1; otherwise the three
    /// indices are -1 (left as they were when no selection is stored).</summary>
    public bool Load()
    {
        var result = Read();
        if (result == ReadResult.Incomplete) brusherSpritesIndex = brusherMaterialIndex = ballSpriteIndex = NoIndex;
        return result == ReadResult.Ok;
    }

    public enum ReadResult { Missing, Damaged, Incomplete, Ok }

    /// <summary>
    /// <see cref="Load"/> with its reason. <see cref="ReadResult.Incomplete"/>: the digest vouches for the values
    /// but one kind holds -1; the values are kept so a start can fill in that kind alone. On
    /// <see cref="ReadResult.Damaged"/> all three become -1.
    /// </summary>
    public ReadResult Read()
    {
        if (!DataIsExist()) return ReadResult.Missing;
        var hive = Store.GetInt(HiveKey, NoIndex);
        var theme = Store.GetInt(ThemeKey, NoIndex);
        var pet = Store.GetInt(PetKey, NoIndex);
        if (!string.Equals(Store.GetString(DigestKey, ""), Digest(hive, theme, pet), StringComparison.Ordinal))
        {
            brusherSpritesIndex = brusherMaterialIndex = ballSpriteIndex = NoIndex;
            return ReadResult.Damaged;
        }
        (brusherSpritesIndex, brusherMaterialIndex, ballSpriteIndex) = (hive, theme, pet);
        return hive == NoIndex || theme == NoIndex || pet == NoIndex ? ReadResult.Incomplete : ReadResult.Ok;
    }

    public void Save()
    {
        Store.SetInt(HiveKey, brusherSpritesIndex);
        Store.SetInt(ThemeKey, brusherMaterialIndex);
        Store.SetInt(PetKey, ballSpriteIndex);
        Store.SetString(DigestKey, getHash());
    }

    /// <summary>Each kind's first free entry (-1 when a kind has none).</summary>
    public void fillDefaults(CustomizeDataSetSetting setting)
    {
        brusherMaterialIndex = setting.FirstUnlocked(SkinKind.Theme);
        brusherSpritesIndex = setting.FirstUnlocked(SkinKind.Hive);
        ballSpriteIndex = setting.FirstUnlocked(SkinKind.Pet);
    }

    /// <summary>The stored selection of one kind, or null when none is stored or it fails its check.</summary>
    public static int? Selected(SkinKind kind)
    {
        var data = new CustomizePlayerData();
        return data.Load() ? data[kind] : null;
    }
}
