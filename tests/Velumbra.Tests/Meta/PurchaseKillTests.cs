using System.Diagnostics;
using Pellucor;
using Pellucor.Coins;
using Pellucor.Customize;
using Velumbra.Game;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Tools;

namespace Velumbra.Tests.Meta;

/// <summary>
/// Purchases against a kill: the whole game in a child process makes one purchase through its screen and is
/// killed (SIGKILL, no chance to save) at moments after the press; the file it leaves must hold the spend and
/// what it bought together. A spin of the wheel killed while it turns pays its prize at the next start, once.
/// </summary>
public sealed class PurchaseKillTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("velumbra-purchase-").FullName;

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>Starts the purchaser on its own folder, waits for its press and kills it <paramref name="delayMs"/> later.</summary>
    async Task<string> KillAfterPress(string kind, int delayMs)
    {
        var dir = Path.Combine(root, $"{kind}-{delayMs}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velumbra.Tools.dll"));
        psi.ArgumentList.Add("purchase");
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add(kind);
        using var child = Process.Start(psi)!;
        child.ErrorDataReceived += (_, _) => { }; // its log: drained, or a full pipe would stall it
        child.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        var pressed = false;
        try
        {
            while (!pressed)
            {
                var left = deadline - DateTime.UtcNow;
                var line = await child.StandardOutput.ReadLineAsync().WaitAsync(left > TimeSpan.Zero ? left : TimeSpan.Zero);
                if (line is null) break;
                pressed = line == "pressed";
            }
            if (pressed) await Task.Delay(delayMs);
        }
        catch (TimeoutException) { }
        finally
        {
            child.Kill(entireProcessTree: true);
            Assert.True(child.WaitForExit(10_000), "the killed purchaser did not exit");
        }
        Assert.True(pressed, $"the {kind} purchaser never got to its press");
        return DataPaths.PreferencesFile(dir, VelumbraGame.AppName);
    }

    static int[] Delays(int count, int maxMs, int seed)
    {
        var rng = new Random(seed);
        // Right at the press, then at random moments: the flush that used to carry the item came a second later.
        return [0, .. Enumerable.Range(1, count - 1).Select(_ => rng.Next(maxMs))];
    }

    // what is bought, its price
    [Theory]
    [InlineData("hints", 120)]
    [InlineData("hive", 400)]
    [InlineData("theme", 500)]
    public async Task A_purchase_killed_at_any_moment_after_the_press_has_both_the_spend_and_the_item_on_disk(string kind, int price)
    {
        var files = await Task.WhenAll(Delays(4, 1600, kind.Length).Select(d => KillAfterPress(kind, d)));
        foreach (var file in files)
        {
            var host = new HeadlessHost(prefs: new FilePreferenceStore(file));
            var coins = new CoinsCore().fetchCoins();
            bool got;
            if (kind == "hints") got = Constant_s.HintCounts == 1;
            else
            {
                var skins = new GameObject(host.Engine, "skins").AddComponent<CustomizeDataSetManager>();
                var skin = kind == "hive" ? SkinKind.Hive : SkinKind.Theme;
                got = skins.IsOwned(skin, PurchaseKill.SkinIndex) && skins.Selected(skin) == PurchaseKill.SkinIndex;
            }
            Assert.True((coins, got) == (PurchaseKill.Balance - price, true), $"{file}: {coins} coins, bought {got}");
        }
    }

    [Fact]
    public async Task A_free_spin_killed_while_the_wheel_turns_pays_its_prize_once_at_the_next_start()
    {
        // Kills before the wheel stops (4 or 5 s after the press) and one after it.
        var files = await Task.WhenAll(new[] { 0, 1200, 2600, 3900, 6500 }.Select(d => KillAfterPress("spin", d)));
        foreach (var file in files)
        {
            var coins = new List<int>();
            for (var start = 0; start < 2; start++)
            {
                GameStatics.Reset();
                var host = new HeadlessHost(new VelumbraGame(), prefs: new FilePreferenceStore(file));
                using var log = new LogCapture();
                Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == Const_Var.mainMenu_SceneIndex, 10 * 60),
                    $"{file}, start {start}: scene {host.Engine.Scenes.Active.BuildIndex} [{string.Join(" | ", log.Errors)}]");
                host.StepSeconds(1f);
                coins.Add(CoinManager.instance!.GetCurrentCoinsAmount());
                Assert.Equal(0, Constant_s.SpinCounts);
                host.Engine.Shutdown();
            }
            Assert.Contains(coins[0] - PurchaseKill.Balance, SpinWheelController.SlotPrizes.Where(p => p > 0));
            Assert.Equal(coins[0], coins[1]);
        }
    }
}
