using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Game.Services.Consent;

/// <summary>A privacy notice panel: either answer shows the splash and closes the panel; nothing is stored.</summary>
public sealed class GDPR : Component
{
    public GameObject? gdprPanel;
    public GameObject? splashCanvas;
    /// <summary>Declared for the scene; no operation uses it.</summary>
    public SingletonManager? singletonManager;

    public void OnClick_AgreeGDPR() => Close();
    public void OnClick_DisagreeGDPR() => Close();

    void Close()
    {
        splashCanvas?.SetActive(true);
        GameObject.SetActive(false);
    }
}
