// Stand-in for the in-level interface hub and the ink bar, holding only what the level loop and the
// level managers reach. The hub's own files replace this one whole.
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>The persistent in-level interface hub (stand-in: no scene holds one yet, so <see cref="instance"/> stays unset).</summary>
public sealed class UIManager : Component
{
    public static UIManager? instance;

    public Label? levelText;
    public Label? pencil_CountTxt;
    public GameObject? clock_UI;
    public Label? countdownTxt;
    public GameObject? Tick_UI;
    public GameObject? Cross_UI;
    public ParticleBurst? LoveVFX;
    public GameObject? CoupleMeetHeading;
    public PercentageScrollbar? percentageScrollbar;
    public Pellucor.Levels.LevelCompleteManager? levelCompleteManager;

    public void CleanGameManager(bool isMainMenu) { }
    public void CleanLevelManager() { }
    public void ActivateLevelWinPanel(bool active) { }
    public void UpdateHintButtonUIs() { }
}

/// <summary>The ink bar: the remaining-ink fraction last shown and the three star thresholds it reaches.</summary>
public sealed class PercentageScrollbar
{
    public GameObject? scrollbarGameObject;
    public float star1Percentage = 0.1f, star2Percentage = 0.4f, star3Percentage = 0.75f;
    public float lastSize;

    public void init() { }

    public void setScrollSize(float size) => lastSize = size;

    public int getStarCount() =>
        (lastSize >= star1Percentage ? 1 : 0) + (lastSize >= star2Percentage ? 1 : 0) + (lastSize >= star3Percentage ? 1 : 0);

    public bool isStars_earnedZero() => getStarCount() < 2;
}
