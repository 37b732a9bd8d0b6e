using System.Globalization;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Pellucor.Coins;

/// <summary>
/// The coin balance in the preference store, guarded by a save digest of its decimal text. A balance whose
/// digest is missing or differs reads as 0; the stored pair is left as it is until the next save replaces it.
/// Every instance reads and writes the same pair.
/// </summary>
public sealed class CoinsCore
{
    static readonly string CoinKey = Globals.APP_ID_<CoinsCore>() + "_coin";
    static readonly string DigestKey = Globals.Hash_Key<CoinsCore>();

    /// <summary>The last balance saved or fetched; 0 after a failed check.</summary>
    public int LastResult { get; private set; }

    static IPreferenceStore Store => Engine.Current.Prefs;

    /// <summary>Whether a balance has ever been stored.</summary>
    public static bool HasStoredBalance => Store.HasKey(CoinKey);

    public void saveCoins(int value)
    {
        LastResult = value;
        // Both keys change in this call and the flush writes them together: the file never holds
        // a new balance beside an old digest.
        Store.SetInt(CoinKey, value);
        Store.SetString(DigestKey, Digest(value));
        Store.Save();
    }

    public int fetchCoins()
    {
        LastResult = Store.GetInt(CoinKey, 0);
        if (string.Equals(Store.GetString(DigestKey, ""), Digest(LastResult), StringComparison.Ordinal)) return LastResult;
        LastResult = 0;
        return 0;
    }

    /// <summary>Adds the magnitude of <paramref name="value"/>; the balance stops at the largest int instead of wrapping.</summary>
    public void addCoins(int value)
    {
        var sum = (long)fetchCoins() + Magnitude(value);
        saveCoins((int)Math.Min(sum, int.MaxValue));
    }

    /// <summary>Adds the coins and says whether the balance grew (false at the cap or for nothing to add).</summary>
    public bool TryAddCoins(int value)
    {
        var before = fetchCoins();
        addCoins(value);
        return LastResult > before;
    }

    /// <summary>Spends the magnitude of <paramref name="value"/> when the balance covers it.</summary>
    public bool subtractCoins(int value)
    {
        long a = fetchCoins();
        var price = Magnitude(value);
        if (a < price) return false;
        saveCoins((int)(a - price));
        return true;
    }

    // |int.MinValue| does not fit an int.
    static long Magnitude(int value) => Math.Abs((long)value);

    static string Digest(int value) => SecurityClass.Sha256_saltAndRound(value.ToString(CultureInfo.InvariantCulture));
}
