/*
 * Keeps just enough cell objects alive to cover the rows overlapping the viewport. A scroll or
 * relayout works out the visible item range, moves cells outside it to a free stack, then gives
 * each uncovered item a cell from that stack or, failing that, from the factory. Scrolling touches
 * cells only when the range changes, while a relayout also places and fills the ones that stay.
 */
using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

public sealed partial class ScrollGrid
{
    private readonly List<CellSlot> _active = new();
    private readonly Stack<GameObject> _free = new();
    private bool[] _present = new bool[64];
    /// <summary>
    /// Range last shown, both ends inclusive; a scroll that stays within it returns early.
    /// </summary>
    private int _first = -1, _last = -2;
    private Vector2 _laidOutSize;
    private bool _factoryReported;

    /// <summary>Cells made so far, shown or waiting to be reused.</summary>
    public int createdCellCount { get; private set; }

    /// <summary>Cells on screen now.</summary>
    public int visibleCellCount => _active.Count;

    private struct CellSlot
    {
        public GameObject gameObject;
        public int index;
    }

    /// <summary>The items whose rows overlap the viewport, or an empty range (first &gt; last).</summary>
    private void VisibleRange(out int first, out int last)
    {
        first = 0;
        last = -1;
        int rows = rowCount;
        if (rows == 0) return;
        float stride = _cellSize.Y + _spacingY;
        float top = _scroll - _paddingTop, bottom = _scroll + viewportHeight - _paddingTop;
        // Rows that only touch an edge are left out. With cells 200 high, spacing 10, no padding,
        // scroll 410 and viewport 400, row 1 ends exactly at 410, so the range is rows 2 to 3.
        int firstRow = Math.Max(0, (int)MathF.Floor((top - _cellSize.Y) / stride) + 1);
        int lastRow = Math.Min(rows - 1, (int)MathF.Ceiling(bottom / stride) - 1);
        if (lastRow < firstRow) return;
        first = firstRow * _columnCount;
        // The last row may be part filled: 10 items in 3 columns end at 9, not 11.
        last = Math.Min(_itemCount - 1, lastRow * _columnCount + _columnCount - 1);
    }

    private void UpdateVisibleCells(bool refill)
    {
        VisibleRange(out int first, out int last);
        if (!refill && first == _first && last == _last) return;
        _first = first;
        _last = last;

        // Runs backwards because RemoveAt shifts the later slots down.
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var slot = _active[i];
            if (slot.index >= first && slot.index <= last && !slot.gameObject.IsDestroyed) continue;
            _active.RemoveAt(i);
            // Hidden only if no new item takes it below: a row leaving the top usually enters at the bottom.
            if (!slot.gameObject.IsDestroyed) _free.Push(slot.gameObject);
        }

        ShowMissingCells(first, last, refill);
        foreach (var spare in _free)
            if (spare.activeSelf) spare.SetActive(false);
    }

    private void ShowMissingCells(int first, int last, bool refill)
    {
        int span = last - first + 1;
        if (span <= 0) return;
        // Kept between calls and grown at least twofold, so the part in use must be cleared each
        // time.
        if (_present.Length < span) _present = new bool[Math.Max(span, _present.Length * 2)];
        Array.Clear(_present, 0, span);
        for (int i = 0; i < _active.Count; i++)
        {
            var slot = _active[i];
            // The offset stays within the span only because the caller has already removed slots
            // outside the range.
            _present[slot.index - first] = true;
            if (refill) { Place(slot); Fill(slot); }
        }
        for (int index = first; index <= last; index++)
        {
            if (_present[index - first]) continue;
            var go = Acquire();
            if (go == null) return;
            var slot = new CellSlot { gameObject = go, index = index };
            _active.Add(slot);
            Place(slot);
            go.SetActive(true);
            Fill(slot);
        }
    }

    private GameObject? Acquire()
    {
        while (_free.Count > 0)
        {
            var go = _free.Pop();
            // A cell destroyed while waiting is dropped here.
            if (!go.IsDestroyed) return go;
        }
        if (cellFactory == null) { LogMissingFactory(); return null; }
        var made = cellFactory(content);
        if (made == null) { LogMissingFactory(); return null; }
        if (made.transform.parent != content) made.transform.SetParent(content, false);
        if (made.transform is not RectTransform)
            throw new InvalidOperationException($"Cells of {nameof(ScrollGrid)} '{name}' must be interface objects with a rect transform.");
        createdCellCount++;
        return made;
    }

    private void Place(CellSlot slot)
    {
        var rt = (RectTransform)slot.gameObject.transform;
        // Anchored at the content's top centre, the origin CellCenter measures from, so y is
        // negative going down.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = _cellSize;
        rt.anchoredPosition = CellCenter(slot.index);
    }

    private void Fill(CellSlot slot)
    {
        if (onFillCell == null) return;
        // A throwing callback is logged, so the remaining cells still get filled.
        try { onFillCell(slot.gameObject, slot.index); }
        catch (Exception e) { Diagnostics.Debug.LogException(e); }
    }
}
