using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor;

/// <summary>
/// The ink bar: the remaining ink as the size of a scroll bar's handle, with three star marks whose
/// thresholds turn the ink left into none to three stars. A plain record held by the interface hub and
/// re-bound by every level's loop.
/// </summary>
public sealed class PercentageScrollbar
{
    public GameObject? scrollbarGameObject;
    public GameObject? slidingArea;

    public GameObject? star1;
    public float star1Percentage = 0.1f;
    public GameObject? star2;
    public float star2Percentage = 0.4f;
    public GameObject? star3;
    public float star3Percentage = 0.75f;

    public Scrollbar? scrollbar;
    public bool lastSlidingAreaActive;

    /// <summary>The remaining-ink fraction last shown; the all-stars reward sets it to 1.</summary>
    public float lastSize;

    public void init()
    {
        if (!scrollbarGameObject.Exists()) return;
        scrollbar = scrollbarGameObject.GetComponent<Scrollbar>();
        lastSlidingAreaActive = scrollbarGameObject.ActiveSelf;
    }

    public void setScrollSize(float size)
    {
        lastSize = size;
        if (!scrollbar.Exists()) return;
        // A mark stays hidden once the ink fell below it, even if a later value is larger.
        HideBelow(star1, star1Percentage, size);
        HideBelow(star2, star2Percentage, size);
        HideBelow(star3, star3Percentage, size);
        scrollbar.Size = size;
        var show = size > 0f;
        if (show == lastSlidingAreaActive) return;
        lastSlidingAreaActive = show;
        if (slidingArea.Exists()) slidingArea.SetActive(show);
    }

    static void HideBelow(GameObject? star, float threshold, float size)
    {
        if (threshold > size && star.Exists()) star.SetActive(false);
    }

    /// <summary>How many thresholds the last size reaches (equal counts as reached): 0 to 3.</summary>
    public int getStarCount() =>
        (lastSize >= star1Percentage ? 1 : 0) + (lastSize >= star2Percentage ? 1 : 0) + (lastSize >= star3Percentage ? 1 : 0);

    public bool isStars_earnedZero() => getStarCount() < 2;

    public void ActivateStarsSection(bool active)
    {
        foreach (var go in new[] { slidingArea, star1, star2, star3 })
            if (go.Exists()) go.SetActive(active);
    }
}
