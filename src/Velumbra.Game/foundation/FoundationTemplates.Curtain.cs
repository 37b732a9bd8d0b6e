using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Foundation;

public static partial class FoundationTemplates
{
    /// <summary>Draws above every other canvas of the game.</summary>
    public const int CurtainSortOrder = 30000;

    /// <summary>The fade curtain: a full-screen canvas group above everything, clear until a load shows it.</summary>
    public static readonly Template Curtain = new("SceneLoader", go =>
    {
        go.AddComponent<Canvas>().SortOrder = CurtainSortOrder;
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var cover = RectTransform.Create("Cover", go.Transform).Stretch().GameObject.AddComponent<Image>();
        cover.Sprite = FoundationArt.SkyGradient;
        go.AddComponent<SceneLoader>().canvasGroup = group;
    });

    /// <summary>
    /// The persistent managers the loading scene creates, in creation order. Later subsystems insert theirs;
    /// a manager that listens for another's event goes before it.
    /// </summary>
    public static readonly List<Template> Boot = [SoundManager, Curtain];
}
