using System.Globalization;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Pellucor.Levels;

/// <summary>
/// A tile of the level list. Its look comes from the stored "CompletedLevel" at every refresh: below it the
/// level is completed (tick), at it the level is the next to play, above it the level is locked (padlock).
/// Tiles past the normal levels that loaded replay them from the first under their own numbers.
/// </summary>
public sealed class LevelNode_UI : Component
{
    /// <summary>The normal levels the game ships; the tiles wrap over the ones that actually loaded.</summary>
    public const int actual_RealLevels = 114;

    public int levelIndex;
    public Label? levelText;
    public Image? RectImg;
    public Sprite? locked_RectImg;
    public Sprite? unlocked_RectImg;
    public GameObject? completed_Img;
    public GameObject? locked_Img;
    public bool isLocked = true;

    public enum State { Completed, Current, Locked }

    public State Look { get; private set; } = State.Locked;

    public void SetUI(int index)
    {
        levelIndex = index;
        Refresh();
    }

    public static State StateOf(int index, int completed) =>
        index < completed ? State.Completed : index == completed ? State.Current : State.Locked;

    void Refresh()
    {
        if (levelText.Exists()) levelText.Text = (levelIndex + 1).ToString(CultureInfo.InvariantCulture);
        Look = StateOf(levelIndex, Constant_s.CompletedLevel);
        isLocked = Look == State.Locked;
        if (RectImg.Exists()) RectImg.Sprite = isLocked ? locked_RectImg : unlocked_RectImg;
        if (completed_Img.Exists()) completed_Img.SetActive(Look == State.Completed);
        if (locked_Img.Exists()) locked_Img.SetActive(isLocked);
    }

    /// <summary>The level index a tile plays: the tile index over the normal levels that loaded; −1 when none did.</summary>
    public static int PlayedIndex(int tile, int loadedLevels) => loadedLevels > 0 ? tile % loadedLevels : -1;

    public void OnClick_PlayLevel()
    {
        AudioSources.Live?.Play_ClickSound();
        if (Constant_s.CompletedLevel < levelIndex) return;
        var index = PlayedIndex(levelIndex, LevelFiles.Of(CurrentLevel.Normal).Count);
        if (index < 0)
        {
            Log.Error($"Level tile {levelIndex + 1}: no normal level loaded to play.");
            return;
        }
        Constant_s.CurrentLevel = index;
        Constant_s.TextLevel = levelIndex + 1;
        FoundationScenes.LoadScene(Const_Var.normalMode_SceneIndex);
    }
}
