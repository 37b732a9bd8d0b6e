using System.Numerics;
using Pellucor;
using Pellucor.Coins;
using Pellucor.Customize;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Calendar;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Game.Meta.LevelList;
using Velumbra.Game.Meta.Skins;
using Velumbra.Game.UI;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.UI.PanelKit;
using static Velumbra.Game.Art.HubArt;
using Palette = Velumbra.Game.Art.Palette;

namespace Velumbra.Game.Meta.Menu;

/// <summary>Bobs an element up and down on real time.</summary>
internal sealed class Bob : Component
{
    public float Height = 14f;
    public float Speed = 2.2f;
    public float Phase;
    Vector2? home;
    float time;

    protected override void Update()
    {
        var rect = RectTransform.Of(GameObject);
        home ??= rect.AnchoredPosition;
        time += Engine.Clock.UnscaledDeltaTime;
        rect.AnchoredPosition = home.Value + new Vector2(0f, MathF.Sin(time * Speed + Phase) * Height);
    }
}
