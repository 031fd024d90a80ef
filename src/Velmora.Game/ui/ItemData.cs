namespace Velmora.Game.UI;

/// <summary>One cell of the level grid: the level it shows, counted from 1.</summary>
public sealed class ItemData
{
    public ItemData(int index) => Index = index;

    public int Index { get; }
}
