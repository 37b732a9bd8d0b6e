using System.Collections;
using System.Numerics;
using Dravonel.Tallomir.Src.UI;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Menu;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Dravonel.Tallomir.Src;

/// <summary>
/// The simulated rank: it starts at a random place and improves by a random step each time the rank popup
/// shows after a won level; no server is involved. The first leaderboard made is <see cref="Instance"/>; a
/// later one destroys its own object. The popup is found or made on the first show and made again when it
/// was destroyed since.
/// </summary>
public sealed class Leaderboard : SceneInstance<Leaderboard>
{
    public const string PlayerRankKey = "dravonel.player.rank";
    /// <summary>How far the popup sits lower while the hide-dog mode comes first.</summary>
    public const float HideDogOffset = -150f;

    public static Leaderboard? Instance { get => instance; internal set => instance = value; }

    public LeaderBoardData data = new();
    public Template? leaderBoardPopup;
    public Transform? parent;
    /// <summary>The popup's height offset while the hide-dog mode comes first; the layout may set another.</summary>
    public float hideDogOffset = HideDogOffset;
    Popup? _popup;
    Coroutine? showing;

    public Popup? CurrentPopup => _popup.Exists() ? _popup : null;

    protected override CopyWins Wins => CopyWins.FirstDestroysLater;

    /// <summary>The stored rank (at least 1, whatever an edited save holds), or a fresh draw from the initial range while none is stored.</summary>
    public int GetRank()
    {
        var prefs = Engine.Prefs;
        if (prefs.HasKey(PlayerRankKey))
        {
            var stored = prefs.GetInt(PlayerRankKey, 0);
            if (stored >= 1) return stored;
            Log.Error($"Leaderboard: stored rank {stored} is below 1; counting it as 1.");
            return 1;
        }
        return Math.Max(1, Engine.Random.Range(data.minInitialRankPosition, data.maxInitialRankPosition));
    }

    /// <summary>A climb by a drawn step (never below rank 1, never a fall from a negative step).</summary>
    public void Show(Action? completed)
    {
        var old = GetRank();
        var step = Math.Max(0, Engine.Random.Range(data.minRankDecrement, data.maxRankDecrement));
        Show(old, Math.Max(1, old - step), completed);
    }

    public void Show(int oldRank, int newRank, Action? completed)
    {
        newRank = Math.Max(1, newRank);
        Engine.Prefs.SetInt(PlayerRankKey, newRank);
        Engine.Prefs.Save();
        StopCoroutine(showing);
        showing = StartCoroutine(ShowSequence(Math.Max(1, oldRank), newRank, completed));
    }

    IEnumerator ShowSequence(int oldRank, int newRank, Action? completed)
    {
        if (FindPopup() is not { } popup)
        {
            Log.Error("Leaderboard: no rank popup and no template to make one.");
            yield break;
        }
        popup.Reset();
        yield return null;
        showing = null;
        if (!popup.Exists()) yield break;
        popup.Show(oldRank, newRank, completed);
        if (popup.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, MenuManager.IsHideDog() ? hideDogOffset : 0f);
    }

    Popup? FindPopup()
    {
        if (_popup.Exists()) return _popup;
        _popup = Engine.FindObjectOfType<Popup>(includeInactive: true);
        if (_popup.Exists()) return _popup;
        if (leaderBoardPopup is null) return null;
        _popup = leaderBoardPopup.Instantiate(parent is { } holder && holder.GameObject.Exists() ? holder : null).GetComponent<Popup>();
        return _popup;
    }

    /// <summary>
    /// Hides the popup, also one asked for in the same frame that has not come up yet: a panel that opens
    /// right after the win's show must not find the popup coming up over it a frame later.
    /// </summary>
    public void Hide(Action? completed)
    {
        StopShowing();
        if (_popup.Exists()) _popup.Hide(completed);
    }

    /// <summary>The popup gone at once, without its disappearing (the screen it belonged to is going).</summary>
    public void HideNow()
    {
        StopShowing();
        if (_popup.Exists()) _popup.HideNow();
    }

    void StopShowing()
    {
        StopCoroutine(showing);
        showing = null;
    }

    /// <summary>Whether the rank popup is up (or going).</summary>
    public bool IsShowing => _popup.Exists() && _popup.GameObject.ActiveSelf;

    /// <summary>Brings the popup back at the stored rank, without another climb.</summary>
    public void Reshow()
    {
        var rank = GetRank();
        Show(rank, rank, null);
    }

    public void SetActiveZT(bool active)
    {
        if (!active) StopShowing();
        if (_popup.Exists()) _popup.GameObject.SetActive(active);
    }

    public PlayerInfo CreatePlayerInfo() => data.CreatePlayerInfo(Engine.Random);
}
