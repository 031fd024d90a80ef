namespace Velmora.Game.UI;

/// <summary>What all cells of the level grid share.</summary>
public sealed class Context
{
    public int SelectedIndex = -1;
    public Action<int>? OnCellClicked;
}
