using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// A vertically scrolling grid that keeps only the cells it shows. Items are numbered from 0;
/// cells come from <see cref="cellFactory"/>, are laid out in <see cref="columnCount"/> columns of
/// <see cref="cellSize"/>, and are handed back to <see cref="onFillCell"/> with a new index when
/// scrolling brings them round again. The grid's own rectangle is the viewport: it clips its cells
/// and catches drags and the wheel between them.
/// </summary>
public sealed partial class ScrollGrid : Behaviour
{
    private int _columnCount = 1;
    private Vector2 _cellSize = new(200, 200);
    private float _paddingTop, _paddingBottom, _paddingLeft, _paddingRight, _spacingX, _spacingY;
    private int _itemCount;
    private float _scroll;
    private RectTransform? _content;

    /// <summary>Makes a new cell under the given parent (the grid's content). Set before the first items.</summary>
    public Func<Transform, GameObject>? cellFactory { get; set; }

    /// <summary>Shows item <c>index</c> in a cell; called whenever a cell is given an item, and by <see cref="Refresh"/>.</summary>
    public Action<GameObject, int>? onFillCell { get; set; }

    /// <summary>Told the scroll position whenever it changes.</summary>
    public UIEvent<float> onValueChanged { get; } = new();

    public int columnCount { get => _columnCount; set { _columnCount = Math.Max(1, value); Relayout(); } }
    public Vector2 cellSize { get => _cellSize; set { _cellSize = Vector2.Max(value, Vector2.One); Relayout(); } }
    public float paddingTop { get => _paddingTop; set { _paddingTop = value; Relayout(); } }
    public float paddingBottom { get => _paddingBottom; set { _paddingBottom = value; Relayout(); } }
    public float paddingLeft { get => _paddingLeft; set { _paddingLeft = value; Relayout(); } }
    public float paddingRight { get => _paddingRight; set { _paddingRight = value; Relayout(); } }
    public float spacingX { get => _spacingX; set { _spacingX = value; Relayout(); } }
    public float spacingY { get => _spacingY; set { _spacingY = value; Relayout(); } }

    /// <summary>The number of items; setting it lays the grid out again and refills the shown cells.</summary>
    public int itemCount
    {
        get => _itemCount;
        set { _itemCount = Math.Max(0, value); Relayout(); }
    }

    /// <summary>On: a released drag keeps moving and slows down.</summary>
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Interface units scrolled per wheel notch.</summary>
    public float wheelStep { get; set; } = 120f;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The moving parent of the cells.</summary>
    public RectTransform content => _content ?? throw new InvalidOperationException($"{nameof(ScrollGrid)} '{name}' has not been awakened yet.");

    /// <summary>How far the content's top lies above the viewport's top, in interface units (0 at the top).</summary>
    public float scrollPosition
    {
        get => _scroll;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentException($"{nameof(scrollPosition)} must be finite, got {value}.", nameof(value));
            StopMovement();
            SetScroll(value);
        }
    }

    /// <summary>The scroll position as 0 (top) … 1 (bottom).</summary>
    public float normalizedPosition
    {
        get => maxScrollPosition <= 0 ? 0 : _scroll / maxScrollPosition;
        set => scrollPosition = Math.Clamp(value, 0f, 1f) * maxScrollPosition;
    }

    public float viewportHeight => rectTransform.rect.Height;
    public int rowCount => (_itemCount + _columnCount - 1) / _columnCount;
    public float contentHeight => _paddingTop + _paddingBottom + (rowCount == 0 ? 0 : rowCount * _cellSize.Y + (rowCount - 1) * _spacingY);
    public float maxScrollPosition => MathF.Max(0, contentHeight - viewportHeight);

    protected override void Awake()
    {
        if (GetComponent<RectMask>() == null) gameObject.AddComponent<RectMask>();
        // An invisible catcher, so drags between cells move the grid.
        if (GetComponent<Graphic>() == null) gameObject.AddComponent<Image>().color = Color.clear;
        var go = new GameObject("Content", transform, rectTransform: true);
        _content = (RectTransform)go.transform;
        _content.anchorMin = new Vector2(0, 1);
        _content.anchorMax = new Vector2(1, 1);
        _content.pivot = new Vector2(0.5f, 1);
        Relayout();
    }

    /// <summary>Shows the items again in the cells on screen (after their data changed).</summary>
    public void Refresh()
    {
        for (int i = 0; i < _active.Count; i++) Fill(_active[i]);
    }

    /// <summary>The cell showing item <paramref name="index"/>, or null when it is not on screen.</summary>
    public GameObject? GetCell(int index)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].index == index) return _active[i].gameObject;
        return null;
    }

    /// <summary>The centre of item <paramref name="index"/>'s cell in the content's local space.</summary>
    public Vector2 CellCenter(int index)
    {
        int row = index / _columnCount, col = index % _columnCount;
        float width = rectTransform.rect.Width;
        float block = _columnCount * _cellSize.X + (_columnCount - 1) * _spacingX;
        float left = _paddingLeft + (width - _paddingLeft - _paddingRight - block) / 2;
        float x = left + col * (_cellSize.X + _spacingX) + _cellSize.X / 2 - width / 2;
        float y = -(_paddingTop + row * (_cellSize.Y + _spacingY) + _cellSize.Y / 2);
        return new Vector2(x, y);
    }

    /// <summary>
    /// The scroll position that puts item <paramref name="index"/>'s row at <paramref name="alignment"/>
    /// of the viewport: 0 at the top, 0.5 in the middle, 1 at the bottom (clamped to the content).
    /// </summary>
    public float ScrollPositionOf(int index, float alignment)
    {
        int row = Math.Clamp(index, 0, Math.Max(0, _itemCount - 1)) / _columnCount;
        float rowTop = _paddingTop + row * (_cellSize.Y + _spacingY);
        float target = rowTop - Math.Clamp(alignment, 0f, 1f) * (viewportHeight - _cellSize.Y);
        return Math.Clamp(target, 0, maxScrollPosition);
    }

    /// <summary>Puts item <paramref name="index"/> at the alignment at once.</summary>
    public void JumpToIndex(int index, float alignment) => scrollPosition = ScrollPositionOf(index, alignment);

    private void SetScroll(float value)
    {
        float clamped = Math.Clamp(value, 0, maxScrollPosition);
        if (clamped == _scroll && _content != null && _content.anchoredPosition.Y == clamped) return;
        _scroll = clamped;
        if (_content == null) return;
        _content.anchoredPosition = new Vector2(0, _scroll);
        UpdateVisibleCells(false);
        onValueChanged.Invoke(_scroll);
    }

    private void Relayout()
    {
        if (_content == null) return;
        _content.sizeDelta = new Vector2(0, contentHeight);
        _scroll = Math.Clamp(_scroll, 0, maxScrollPosition);
        _content.anchoredPosition = new Vector2(0, _scroll);
        _laidOutSize = rectTransform.rect.Size();
        UpdateVisibleCells(true);
    }

    protected override void LateUpdate()
    {
        // The viewport follows its parent's layout; a new size shows a different set of rows.
        if (_content != null && rectTransform.rect.Size() != _laidOutSize) Relayout();
    }

    private void LogMissingFactory()
    {
        if (_factoryReported) return;
        _factoryReported = true;
        Debug.LogError($"{nameof(ScrollGrid)} '{name}' has items but no cell factory.");
    }
}
