using Pellucor.Coins;
using Pellucor.Customize;
using Velumbra.Game.Meta.Skins;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Desktop.Demos;

/// <summary>
/// The skin panel with a coin balance, a few skins owned and the first gift pet earned, at the tab that
/// --tab names (dog, hive or theme). It keeps its records in memory; the player's saves stay untouched.
/// </summary>
internal static class SkinsDemo
{
    public static void Build(IReadOnlyDictionary<string, string> options)
    {
        Engine.Current.Prefs = new MemoryPreferenceStore();
        new CoinsCore().saveCoins(1800);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        new GameObject("Coins").AddComponent<CoinManager>();
        var panel = SkinPanelManager.Create();
        var state = options.TryGetValue("tab", out var tab) ? tab switch { "hive" => SkinState.Hieve, "theme" => SkinState.Theme, _ => SkinState.Dog } : SkinState.Dog;
        new GameObject("Driver").AddComponent<Driver>().Set(panel, state);
    }

    sealed class Driver : Component
    {
        SkinPanelManager? panel;
        SkinState state;

        public void Set(SkinPanelManager p, SkinState s) => (panel, state) = (p, s);

        protected override void Start()
        {
            Pellucor.Constant_s.VideoRewardedDogCompleted(SkinCatalog.GiftPets[0]);
            var service = Engine.FindObjectOfType<CustomizeDataSetManager>(includeInactive: true)!;
            service.Grant(SkinKind.Pet, 2);
            service.Grant(SkinKind.Pet, 0);
            service.Grant(SkinKind.Hive, 1);
            service.Grant(SkinKind.Theme, 2);
            panel!.Open(state);
        }
    }
}
