using Velumbra.Platform;

namespace Velumbra.Game.Meta.Menu;

/// <summary>A button of its own that opens the app's store page, from the links file.</summary>
public sealed class RateUS : Component
{
    public string? storePageUrl = GameLinks.StorePage;

    public void RateUs() => Settings.OpenWebPage(storePageUrl, Transform);
}
