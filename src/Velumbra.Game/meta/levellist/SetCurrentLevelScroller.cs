using GridSelection;
using Velumbra.Platform;

namespace Pellucor.Levels;

/// <summary>Half a second after the list shows, it jumps to the row of the next level to play, that row's top at the middle of the view.</summary>
public sealed class SetCurrentLevelScroller : Component
{
    public const float Delay = 0.5f;

    public Controller? controller;

    protected override void OnEnable() => Invoke(nameof(SetCurrentLevel_Scroller), Delay);

    protected override void OnDisable() => CancelInvoke(nameof(SetCurrentLevel_Scroller));

    /// <summary>The row of the next level to play, within the rows the grid has (an edited count can point past them).</summary>
    public static int TargetRow(int completed, int cellsPerRow, int rows) =>
        rows <= 0 ? -1 : Math.Clamp(completed / Math.Max(1, cellsPerRow), 0, rows - 1);

    public void SetCurrentLevel_Scroller()
    {
        if (!controller.Exists() || !controller.scroller.Exists()) return;
        var list = controller.scroller;
        var row = TargetRow(Constant_s.CompletedLevel, controller.CellsPerRow, list.RowCount);
        if (row < 0) return;
        list.JumpToRow(row, 0.5f, 0f, includeSpacing: true);
    }
}
