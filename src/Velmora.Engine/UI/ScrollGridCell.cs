using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>A cell of a <see cref="ScrollGridView{TItemData, TContext}"/>: it is handed an item whenever the grid shows it.</summary>
public abstract class ScrollGridCell<TItemData, TContext> : Behaviour where TContext : class, new()
{
    /// <summary>The index of the item the cell shows.</summary>
    public int Index { get; internal set; } = -1;

    /// <summary>The grid's shared context.</summary>
    public TContext Context { get; internal set; } = null!;

    /// <summary>Once, when the cell is made.</summary>
    public virtual void Initialize() { }

    /// <summary>Shows the item; called whenever the cell is given one.</summary>
    public abstract void UpdateContent(TItemData itemData);

    /// <summary>Told where the cell's row lies in the list (0 first … 1 last) and where the list is scrolled (0 … 1).</summary>
    public virtual void UpdatePosition(float position, float viewportPosition) { }
}
