using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>The level grid: a virtualised scrolling grid of <see cref="LevelSelectItem"/> cells.</summary>
public sealed class GridView : ScrollGridView<ItemData, Context>
{
    /// <summary>The template of one cell.</summary>
    public LevelSelectItem? cellTemplate;

    protected override void SetupCellTemplate()
    {
        if (cellTemplate != null) Setup(cellTemplate);
    }

    /// <summary>Selects a cell; the cells on screen are refreshed only when the selection changes.</summary>
    public void UpdateSelection(int index)
    {
        if (Context.SelectedIndex == index) return;
        Context.SelectedIndex = index;
        Refresh();
    }

    /// <summary>Selects, then scrolls the cell's row to the alignment.</summary>
    public void ScrollTo(int index, float duration, Ease easing, Alignment alignment, Action? onComplete = null)
    {
        UpdateSelection(index);
        ScrollTo(index, duration, easing, GetAlignment(alignment), onComplete);
    }

    public void JumpTo(int index, Alignment alignment)
    {
        UpdateSelection(index);
        JumpTo(index, GetAlignment(alignment));
    }

    public void OnCellClicked(Action<int>? callback) => Context.OnCellClicked = callback;

    public static float GetAlignment(Alignment alignment) => alignment switch
    {
        Alignment.Upper => 0f,
        Alignment.Middle => 0.5f,
        Alignment.Lower => 1f,
        _ => 0.5f,
    };
}
