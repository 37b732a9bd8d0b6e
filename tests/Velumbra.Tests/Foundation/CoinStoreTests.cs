/*
 * Checks how a coin balance is stored as two preference entries, an integer and a salted digest of
 * its decimal text, and what CoinsCore does when the two no longer match. CoinsCore is handed no
 * store, so tests that save coins build a HeadlessHost first and then find the writes in its
 * engine's preferences. Final reads often go through a new CoinsCore, which shows that the result
 * came from the store and not from the instance that wrote it.
 */
using Pellucor.Coins;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Tests.Foundation;

public class CoinStoreTests
{
    /// <summary>
    /// Both keys are spelled out here, not read from CoinsCore, so a changed key, which would leave
    /// saved balances unreachable, fails the tests.
    /// </summary>
    const string CoinKey = Globals.APP_ID + "_Pellucor.Coins.CoinsCore_coin";
    const string DigestKey = Globals.APP_ID + "_Pellucor.Coins.CoinsCore_s";

    /// <summary>
    /// The rows for 0 and -1 expect the same text as the row for 1, so those counts still give one
    /// pass instead of returning unhashed input.
    /// </summary>
    [Theory]
    [InlineData(1, "8e498f7765c408c22a3b011d3123414bcc8646837b2aac95d34315bc10b32230")]
    [InlineData(2, "810839d683949b1b2749081fa82ef49191bd12913743acf95e7a4ab15560e209")]
    [InlineData(3, "03377b405b424487881384b1bf274ee7fb1cbd5e11ef9cbaab020949ab350fcf")]
    [InlineData(0, "8e498f7765c408c22a3b011d3123414bcc8646837b2aac95d34315bc10b32230")]
    [InlineData(-1, "8e498f7765c408c22a3b011d3123414bcc8646837b2aac95d34315bc10b32230")]
    public void Digest_salts_once_and_chains_the_hex_text_of_each_pass(int passes, string expected) =>
        Assert.Equal(expected, SecurityClass.Sha256("250", "pepper", passes));

    /// <summary>
    /// The é takes two bytes in UTF-8, so hashing through another encoding would give different
    /// hex.
    /// </summary>
    [Fact]
    public void One_pass_hashes_utf8_bytes_into_lower_case_hex() =>
        Assert.Equal("3c48591d8d098a4538f5e013dfcf406e948eac4d3277b10bf614e295d6068179", SecurityClass.Sha256("héllo"));

    [Fact]
    public void A_save_writes_the_balance_and_its_digest_under_the_class_keys_and_flushes()
    {
        var host = new HeadlessHost();
        var store = (MemoryPreferenceStore)host.Engine.Prefs;
        var core = new CoinsCore();
        core.saveCoins(250);
        Assert.Equal(250, store.GetInt(CoinKey));
        Assert.Equal(SecurityClass.Sha256_saltAndRound("250"), store.GetString(DigestKey));
        Assert.Equal(2, store.Snapshot().Count);
        // One flush covers both entries; a flush between them could leave a new balance beside an
        // old digest.
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(250, new CoinsCore().fetchCoins());
    }

    public enum Tamper { EditValue, EditDigest, DeleteDigest, UpperCaseDigest, DeleteValue }

    [Theory]
    [InlineData(Tamper.EditValue)]
    [InlineData(Tamper.EditDigest)]
    [InlineData(Tamper.DeleteDigest)]
    [InlineData(Tamper.UpperCaseDigest)]
    [InlineData(Tamper.DeleteValue)]
    public void A_tampered_pair_reads_zero_stays_untouched_and_the_next_addition_starts_afresh(Tamper tamper)
    {
        var host = new HeadlessHost();
        var store = (MemoryPreferenceStore)host.Engine.Prefs;
        var core = new CoinsCore();
        core.saveCoins(250);
        var digest = store.GetString(DigestKey);
        switch (tamper)
        {
            case Tamper.EditValue: store.SetInt(CoinKey, 9999); break;
            // This digest is well formed and right for 9999, but the stored balance is still 250,
            // so the check has to compare the pair.
            case Tamper.EditDigest: store.SetString(DigestKey, SecurityClass.Sha256_saltAndRound("9999")); break;
            case Tamper.DeleteDigest: store.DeleteKey(DigestKey); break;
            // The same hex digits in upper case are refused, so the comparison is of exact text.
            case Tamper.UpperCaseDigest: store.SetString(DigestKey, digest.ToUpperInvariant()); break;
            case Tamper.DeleteValue: store.DeleteKey(CoinKey); break;
        }
        var tampered = store.Snapshot();

        Assert.Equal(0, core.fetchCoins());
        Assert.Equal(0, core.LastResult);
        Assert.Equal(tampered, store.Snapshot());

        // The result is 10, not 260 or 10009: the addition starts from the zero that a failed
        // check yields, then writes a matching pair.
        core.addCoins(10);
        Assert.Equal(10, store.GetInt(CoinKey));
        Assert.Equal(SecurityClass.Sha256_saltAndRound("10"), store.GetString(DigestKey));
        Assert.Equal(10, new CoinsCore().fetchCoins());
    }

    /// <summary>
    /// A negative price costs its magnitude, so -30 takes 100 down to 70. The magnitude of
    /// int.MinValue is 2147483648, one more than the largest balance, so it is refused, while
    /// int.MinValue + 1 costs exactly int.MaxValue and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(100, 101, false, 100)]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, -30, true, 70)]
    [InlineData(100, 0, true, 100)]
    [InlineData(int.MaxValue, int.MinValue, false, int.MaxValue)]
    [InlineData(int.MaxValue, int.MinValue + 1, true, 0)]
    public void Spending_takes_the_magnitude_only_when_the_balance_covers_it(int balance, int price, bool spent, int after)
    {
        _ = new HeadlessHost();
        var core = new CoinsCore();
        core.saveCoins(balance);
        Assert.Equal(spent, core.subtractCoins(price));
        Assert.Equal(after, new CoinsCore().fetchCoins());
    }

    [Fact]
    public void A_failed_check_refuses_every_positive_price()
    {
        var host = new HeadlessHost();
        var core = new CoinsCore();
        core.saveCoins(500);
        // Only the integer changes, so the digest still belongs to 500 and the balance counts as
        // zero. That refuses a price of 1 but still covers a price of 0.
        host.Engine.Prefs.SetInt(CoinKey, 501);
        Assert.False(core.subtractCoins(1));
        Assert.True(core.subtractCoins(0));
    }

    /// <summary>
    /// Sums past the int range stop at int.MaxValue: 5 plus the magnitude of int.MinValue would be
    /// 2147483653.
    /// </summary>
    [Theory]
    [InlineData(40, -5, 45)]
    [InlineData(5, int.MinValue, int.MaxValue)]
    [InlineData(10, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    public void Adding_takes_the_magnitude_and_never_wraps_below_zero(int balance, int value, int expected)
    {
        _ = new HeadlessHost();
        var core = new CoinsCore();
        core.saveCoins(balance);
        core.addCoins(value);
        Assert.Equal(expected, core.LastResult);
        Assert.Equal(expected, new CoinsCore().fetchCoins());
    }

    [Fact]
    public void Balance_and_digest_reach_the_file_together()
    {
        var dir = Directory.CreateTempSubdirectory("velumbra-coins-");
        try
        {
            var path = Path.Combine(dir.FullName, "prefs.json");
            // The delay is an hour and no frame is stepped, so a timed flush cannot be what puts
            // the balance in the file.
            _ = new HeadlessHost(prefs: new FilePreferenceStore(path) { FlushDelaySeconds = 3600 });
            var core = new CoinsCore();
            core.saveCoins(40);
            core.addCoins(7);

            // A second process reading the file sees the new pair, not a balance beside an old digest.
            _ = new HeadlessHost(prefs: new FilePreferenceStore(path));
            Assert.Equal(47, new CoinsCore().fetchCoins());
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Deleting_a_key_ignores_empty_and_absent_keys()
    {
        var host = new HeadlessHost();
        var store = (MemoryPreferenceStore)host.Engine.Prefs;
        store.SetInt("kept", 1);
        // Prefs_Flush removes the named key: "kept" is gone after the last call, while the empty
        // and absent names leave the single entry alone.
        Extensions.Prefs_Flush("");
        Extensions.Prefs_Flush("absent");
        Assert.Single(store.Snapshot());
        Extensions.Prefs_Flush("kept");
        Assert.Empty(store.Snapshot());
    }
}
