using System.Diagnostics;
using System.Numerics;
using Pellucor;
using Pellucor.Coins;
using Pellucor.Customize;
using Velumbra.Game;
using Velumbra.Game.Debug;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tools;

/// <summary>
/// The crash test's purchaser: the whole game, headless, on a data folder; from its menu, with 1000 coins, it
/// makes one purchase through the screen as a player would (a hint pack in the store, a hive or a theme from
/// its tile, the wheel's free spin), prints "pressed" once the press is taken and plays on in real time,
/// as the window does, until it is killed (or 30 s have passed).
/// </summary>
public static class PurchaseKill
{
    public const string Usage = "purchase <dir> hints|hive|theme|spin: boots the game on dir, makes that purchase through the screen, prints \"pressed\" and plays on in real time until killed (crash test)";

    public const int Balance = 1000;
    /// <summary>The skin of each kind it buys: the first one sold for coins.</summary>
    public const int SkinIndex = 1;

    public static int Run(string[] args)
    {
        if (args.Length != 2 || args[1] is not ("hints" or "hive" or "theme" or "spin"))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // No ad may come over the screen it presses, nor over a later start on the same folder.
        var folder = Directory.CreateDirectory(args[0]).FullName;
        foreach (var file in new[] { AdNetworkSettings.FileName, AdmobSettings.FileName })
            File.WriteAllText(Path.Combine(folder, file), "{\"faults\": \"nofill\"}");
        GameStatics.Reset();
        var host = new HeadlessHost(new VelumbraGame(), seed: 7, prefs: new FilePreferenceStore(DataPaths.PreferencesFile(args[0], VelumbraGame.AppName)));
        Until(host, "the menu", () => host.Engine.Scenes.Active.BuildIndex == Const_Var.mainMenu_SceneIndex && ScreenButtons.CurtainClear());
        // Past the hide-dog mode, which keeps the skin panel shut while it comes first.
        ZT_Bolvane.Constant_s.IsGameFinished = true;
        var coins = CoinManager.instance!;
        coins.coinsCore.saveCoins(Balance);
        coins.updateCoinsText();

        switch (args[1])
        {
            case "hints":
                Press(host, "Store");
                var pack = host.Engine.FindObjectsOfType<StoreHintButton>().Single(p => !p.isVR && p.hintCounts == 1);
                PressOn(host, pack.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Buy"));
                break;
            case "hive":
            case "theme":
                Press(host, "Skins");
                Press(host, args[1] == "hive" ? "HIVES" : "THEMES");
                var kind = args[1] == "hive" ? SkinKind.Hive : SkinKind.Theme;
                var tile = host.Engine.FindObjectsOfType<CustomizeNode_UI>().Single(t => t.Kind == kind && t.index == SkinIndex);
                PressOn(host, tile.button!);
                break;
            case "spin":
                Press(host, "Spin Wheel");
                Press(host, "Spin");
                break;
        }
        Console.Out.WriteLine("pressed");
        Console.Out.Flush();

        var clock = Stopwatch.StartNew();
        for (var frame = 1; clock.Elapsed < TimeSpan.FromSeconds(30); frame++)
        {
            host.Step();
            var due = TimeSpan.FromSeconds(frame * (double)host.FrameDelta);
            if (due > clock.Elapsed) Thread.Sleep(due - clock.Elapsed);
        }
        return 0;
    }

    static void Until(HeadlessHost host, string what, Func<bool> condition)
    {
        if (!host.RunUntil(condition, 60 * 60)) throw new InvalidOperationException($"purchase: no {what} within a minute");
    }

    static void Press(HeadlessHost host, string name) => Press(host, ScreenButtons.Settling(host.Engine, name));

    static void PressOn(HeadlessHost host, Button button) => Press(host, ScreenButtons.Settling(host.Engine, button));

    static void Press(HeadlessHost host, SettlingButton button)
    {
        Until(host, $"the {button.Name} button", button.Settled);
        Tap(host, button.Centre);
    }

    static void Tap(HeadlessHost host, Vector2 screen)
    {
        host.Pointer(screen, true);
        host.Step();
        host.Pointer(screen, false);
        host.Step();
    }
}
