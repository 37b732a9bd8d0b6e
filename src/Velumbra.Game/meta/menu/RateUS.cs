using Pellucor;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Meta.Menu;

/// <summary>A button of its own that opens the app's store page, from the links file.</summary>
public sealed class RateUS : Component
{
    public string? storePageUrl = GameLinks.StorePage;

    public void RateUs() => Settings.OpenWebPage(storePageUrl, Transform);
}
