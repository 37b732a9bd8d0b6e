using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Dravonel.Tallomir.Src.UI;

/// <summary>
/// The rank popup: a short list of made-up players with the player's floating entry over its row, counting
/// from its old rank to the new one. It scales in, the list stands at its end (the top on a rise, the bottom
/// on a fall) and, while the entry counts, the rows around it count with it, so every row shows its own rank
/// and the players it passes move from above it to below; then the floating entry gives way to the list's
/// own entry carrying the new rank.
/// </summary>
public sealed class Popup : Component
{
    public LeaderBoardData? data;
    int laidOutRank = int.MinValue;
    public Label? title;
    public Counter? playerRankCounter;
    public Item? playerItem;
    public GameObject? playerItemContainer;
    public Item[] allLeaders = [];
    public RectTransform? popup;
    public ScrollView? scrollView;
    public RectTransform? contentRect;
    /// <summary>Height of one list row, where the floating entry is placed over its target row.</summary>
    public float rowHeight = 80f;

    /// <summary>The row that carries the new rank in the last show.</summary>
    public int TargetIndex { get; private set; } = -1;

    // The made-up players of the last show, by the rank each holds while the player is below it: a player
    // passed keeps its name and drops one place.
    readonly Dictionary<int, PlayerInfo> others = new();
    LeaderBoardData shownData = new();

    public void Reset()
    {
        GameObject.SetActive(true);
        if (popup.Exists()) popup.LocalScale = Vector2.Zero;
        if (scrollView.Exists())
        {
            scrollView.HorizontalNormalizedPosition = 0.5f;
            scrollView.Enabled = false;
        }
        if (contentRect.Exists()) contentRect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The row of the new rank: the third from the top on a rise (the one of the rank itself near the top),
    /// the third from the bottom on a fall; always a row that exists, and never one that would put a rank
    /// below 1 on the rows above it.
    /// </summary>
    public static int TargetRow(bool isUp, int newRank, int rows)
    {
        if (rows <= 0) return -1;
        var index = Math.Min(isUp ? 2 : rows - 3, newRank - 1);
        return Math.Clamp(index, 0, rows - 1);
    }

    public void Show(int oldRank, int newRank, Action? completed)
    {
        var d = shownData = data ?? new LeaderBoardData();
        var isUp = newRank <= oldRank;
        var (sprite, colour) = isUp ? (d.rankUpSprite, d.rankUpColor) : (d.rankDownSprite, d.rankDownColor);
        var player = new PlayerInfo(sprite, d.itemSpriteZT, d.playerName);
        var index = TargetIndex = TargetRow(isUp, newRank, allLeaders.Length);
        others.Clear();

        // The list stands at its end from the start, so the floating entry covers its row exactly.
        if (scrollView.Exists()) scrollView.VerticalNormalizedPosition = isUp ? 1f : 0f;
        playerItemContainer?.SetActive(true);
        if (playerItem.Exists())
        {
            playerItem.SetPlayerInfo(player);
            playerItem.SetIconColor(colour);
        }
        PlaceFloatingEntry(isUp, index);
        if (index >= 0 && allLeaders[index].Exists())
        {
            var row = allLeaders[index];
            row.SetPlayerInfo(player);
            row.SetRank(newRank);
            row.SetIconColor(colour);
            row.HideContent();
        }
        if (playerRankCounter.Exists())
        {
            playerRankCounter.Shown = null;
            playerRankCounter.SetDuration(d.rankCounterAnimationDuration);
        }
        if (playerItem.Exists()) playerItem.SetRank(oldRank);
        LayOutAround(oldRank);
        // The counter reports every frame of its climb; the rows change only when the whole rank does.
        if (playerRankCounter.Exists()) playerRankCounter.Shown = rank => { if (rank != laidOutRank) LayOutAround(rank); };

        void Finish()
        {
            if (playerRankCounter.Exists()) playerRankCounter.Shown = null;
            LayOutAround(newRank);
            playerItemContainer?.SetActive(false);
            if (index >= 0 && allLeaders[index].Exists()) allLeaders[index].ShowContent();
            completed?.Invoke();
        }

        void Climb()
        {
            if (scrollView.Exists()) scrollView.Enabled = true;
            playerRankCounter?.SetCount(newRank);
            ScrollRank(isUp, Finish);
        }

        if (d.popupAppearDuration <= 0f)
        {
            if (popup.Exists()) popup.LocalScale = Vector2.One;
            Climb();
        }
        else
        {
            if (popup.Exists()) popup.LocalScale = Vector2.Zero;
            if (scrollView.Exists()) scrollView.Enabled = false;
            ResizePopup(Vector2.Zero, Vector2.One, d.popupAppearDuration, Climb);
        }
    }

    /// <summary>
    /// The rows other than the player's for the player at <paramref name="rank"/>: consecutive ranks around
    /// it, none the same as the player's; a row that would stand above rank 1 shows nothing.
    /// </summary>
    void LayOutAround(int rank)
    {
        laidOutRank = rank;
        var index = TargetIndex;
        if (index < 0) return;
        for (var i = 0; i < allLeaders.Length; i++)
        {
            if (i == index || !allLeaders[i].Exists()) continue;
            var row = allLeaders[i];
            var shown = rank + i - index;
            if (shown < 1)
            {
                row.HideContent();
                continue;
            }
            var place = shown < rank ? shown : shown - 1;
            if (!others.TryGetValue(place, out var info)) others[place] = info = shownData.CreatePlayerInfo(Engine.Random);
            row.Initialize(info, shown);
        }
    }

    /// <summary>The floating entry stands over its target row, with the list at its end.</summary>
    void PlaceFloatingEntry(bool isUp, int index)
    {
        if (!playerItemContainer.Exists() || !scrollView.Exists() || index < 0) return;
        var view = scrollView.Viewport.Rect.Height;
        var hidden = Math.Max(0f, allLeaders.Length * rowHeight - view);
        var top = index * rowHeight - (isUp ? 0f : hidden);
        RectTransform.Of(playerItemContainer).AnchoredPosition = new Vector2(0f, -top);
    }

    public void Hide(Action? completed)
    {
        if (!GameObject.ActiveSelf) return;
        var d = data ?? new LeaderBoardData();
        if (d.popupDisappearDuration <= 0f || !popup.Exists() || popup.LocalScale == Vector2.Zero)
        {
            HideNow();
            completed?.Invoke();
            return;
        }
        ResizePopup(popup.LocalScale, Vector2.Zero, d.popupDisappearDuration, () =>
        {
            HideNow();
            completed?.Invoke();
        });
    }

    /// <summary>Gone at once, whatever it was doing: the climb and the counting end without their completion.</summary>
    public void HideNow()
    {
        Tweens.Stop(this, this);
        if (playerRankCounter.Exists()) playerRankCounter.Shown = null;
        GameObject.SetActive(false);
    }

    /// <summary>Holds the list at its end (the top on a rise, the bottom on a fall) while the rank counts.</summary>
    public void ScrollRank(bool isUp, Action? completed)
    {
        var duration = data?.rankCounterAnimationDuration ?? 1f;
        if (!scrollView.Exists())
        {
            completed?.Invoke();
            return;
        }
        scrollView.VerticalNormalizedPosition = isUp ? 1f : 0f;
        // One tween at a time on the popup: a hide during the climb ends it, and the climb's end never comes.
        // The list stands still at its end, so the tween is only the climb's timer.
        Tweens.Value(this, 0f, 1f, duration, _ => { }, completed, exclusiveKey: this);
    }

    public void ResizePopup(Vector2 from, Vector2 to, float duration, Action? completed)
    {
        if (!popup.Exists())
        {
            completed?.Invoke();
            return;
        }
        var target = popup;
        // On real time, like the panels' pop-in: a video or the rate dialog stops the game's time, and the
        // popup must not stand half gone over them.
        Tweens.Value(this, 0f, 1f, duration, t => target.LocalScale = from + Math.Clamp(t, 0f, 1f) * (to - from), completed,
            realTime: true, exclusiveKey: this);
    }
}
