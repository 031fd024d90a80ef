using Velmora.Engine.Core;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.UI;

/// <summary>
/// Base of a virtualised grid of items: the items (<typeparamref name="TItemData"/>) are shown in
/// cells made from a cell template (<see cref="ScrollGridCell{TItemData, TContext}"/>) that share one
/// <typeparamref name="TContext"/>. Only the cells on screen exist; scrolling hands them new items.
/// It drives the <see cref="ScrollGrid"/> on its own object (one is added when there is none).
/// </summary>
public abstract class ScrollGridView<TItemData, TContext> : Behaviour where TContext : class, new()
{
    private ScrollGrid? _grid;
    private ScrollGridCell<TItemData, TContext>? _template;
    private Assets.Template? _captured;
    private IReadOnlyList<TItemData> _items = Array.Empty<TItemData>();

    /// <summary>What every cell shares (the selection, callbacks).</summary>
    public TContext Context { get; } = new();

    /// <summary>The items shown, in order.</summary>
    public IReadOnlyList<TItemData> Items => _items;

    public ScrollGrid Grid => _grid ??= GetComponent<ScrollGrid>() ?? gameObject.AddComponent<ScrollGrid>();

    public float PaddingTop { get => Grid.paddingTop; set => Grid.paddingTop = value; }
    public float PaddingBottom { get => Grid.paddingBottom; set => Grid.paddingBottom = value; }
    public float SpacingX { get => Grid.spacingX; set => Grid.spacingX = value; }
    public float SpacingY { get => Grid.spacingY; set => Grid.spacingY = value; }

    protected override void Awake()
    {
        Grid.cellFactory = MakeCell;
        Grid.onFillCell = FillCell;
    }

    /// <summary>Hands the base the cell template; called before the first items.</summary>
    protected abstract void SetupCellTemplate();

    /// <summary>Sets the template the cells are copied from; it is kept hidden.</summary>
    protected void Setup(ScrollGridCell<TItemData, TContext> cellTemplate)
    {
        ArgumentNullException.ThrowIfNull(cellTemplate);
        _template = cellTemplate;
        _captured = null;
        if (cellTemplate.gameObject.activeSelf) cellTemplate.gameObject.SetActive(false);
    }

    /// <summary>Shows these items; the cells on screen are filled again.</summary>
    public virtual void UpdateContents(IReadOnlyList<TItemData> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (_template == null) SetupCellTemplate();
        _items = items;
        Grid.itemCount = items.Count;
        Grid.Refresh();
    }

    /// <summary>Fills the cells on screen again (after the shared context changed).</summary>
    public void Refresh() => Grid.Refresh();

    /// <summary>Scrolls item <paramref name="index"/> to <paramref name="alignment"/> of the view (0 top, 0.5 middle, 1 bottom).</summary>
    public void ScrollTo(int index, float duration, Ease easing, float alignment, Action? onComplete = null)
        => Grid.ScrollToIndex(index, duration, alignment, onComplete, t => EaseCurve.Evaluate(easing, t));

    /// <summary>Puts item <paramref name="index"/> at the alignment at once.</summary>
    public void JumpTo(int index, float alignment) => Grid.JumpToIndex(index, alignment);

    /// <summary>The cell showing item <paramref name="index"/>, or null when it is off screen.</summary>
    public ScrollGridCell<TItemData, TContext>? GetCell(int index)
        => Grid.GetCell(index)?.GetComponent<ScrollGridCell<TItemData, TContext>>();

    private GameObject MakeCell(Transform parent)
    {
        if (_template == null) SetupCellTemplate();
        if (_template == null) throw new InvalidOperationException($"{GetType().Name} '{name}' has no cell template.");
        // A cell template made by a template file and kept as it came is copied from the file's own
        // reading, which was done ahead with the panel; any other is read once, when the first cell
        // is made, and every cell is built from that reading.
        _captured ??= Assets.Template.PartOf(_template.gameObject)
                      ?? Assets.Template.Capture(_template.gameObject)
                      ?? throw new InvalidOperationException($"{GetType().Name} '{name}': its cell template cannot be copied.");
        var made = _captured.Instantiate(parent) ?? throw new InvalidOperationException($"{GetType().Name} '{name}': a cell could not be made from its template.");
        var cell = made.GetComponent<ScrollGridCell<TItemData, TContext>>()!;
        cell.Context = Context;
        cell.Initialize();
        return cell.gameObject;
    }

    private void FillCell(GameObject go, int index)
    {
        var cell = go.GetComponent<ScrollGridCell<TItemData, TContext>>();
        if (cell == null || index < 0 || index >= _items.Count) return;
        cell.Index = index;
        cell.Context = Context;
        cell.UpdateContent(_items[index]);
        float rows = Math.Max(1, Grid.rowCount - 1);
        cell.UpdatePosition(index / Grid.columnCount / rows, Grid.normalizedPosition);
    }
}
