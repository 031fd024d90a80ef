namespace Velmora.Engine.Rendering;

/// <summary>
/// Places rectangles on a page in shelves (rows as tall as their tallest), each with a
/// margin all round for its edge to be repeated into, so filtering never reaches a neighbour.
/// Footprints are whole multiples of 16 pixels and contents start on multiples of 8, so the
/// first three halvings of the page keep every content on whole texels. A footprint given back
/// (<see cref="Free"/>) is placed again: the art of levels left behind makes room for the next
/// level's instead of a page filling with holes.
/// </summary>
internal sealed class AtlasShelves
{
    private const int Step = 16;
    private readonly List<(int y, int height, int used)> _shelves = new();
    private int _top;
    /// <summary>Footprints given back, not at the end of their shelf: x, y, width, height.</summary>
    private readonly List<(int x, int y, int w, int h)> _free = new();
    private long _covered;

    public AtlasShelves(int size, int margin) : this(size, size, margin) { }

    /// <summary>A page <paramref name="size"/> wide and <paramref name="rows"/> tall.</summary>
    public AtlasShelves(int size, int rows, int margin)
    {
        Size = size;
        Rows = rows;
        Margin = margin;
    }

    /// <summary>The page's width.</summary>
    public int Size { get; }
    /// <summary>The page's height.</summary>
    public int Rows { get; }
    public int Margin { get; }
    /// <summary>The rows the shelves take from the top of the page.</summary>
    public int Used => _top;
    /// <summary>The area the placed footprints cover.</summary>
    public long Covered => _covered;

    /// <summary>Whether <see cref="TryPlace"/> would find room, placing nothing.</summary>
    public bool Fits(int width, int height)
    {
        int fw = Align(width + 2 * Margin), fh = Align(height + 2 * Margin);
        if (fw > Size || fh > Rows) return false;
        var (hole, shelf) = Find(fw, fh);
        return hole >= 0 || shelf >= 0 || _top + fh <= Rows;
    }

    /// <summary>Where a <paramref name="width"/> × <paramref name="height"/> content goes (its top-left corner); false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        int fw = Align(width + 2 * Margin), fh = Align(height + 2 * Margin);
        x = y = 0;
        if (fw > Size || fh > Rows) return false;
        var (hole, best) = Find(fw, fh);
        if (hole >= 0)
        {
            var f = _free[hole];
            x = f.x + Margin;
            y = f.y + Margin;
            // What is left of the footprint given back to the right stays free.
            if (f.w > fw) _free[hole] = (f.x + fw, f.y, f.w - fw, f.h);
            else _free.RemoveAt(hole);
            _covered += (long)fw * f.h;
            return true;
        }
        if (best < 0)
        {
            if (_top + fh > Rows) return false;
            _shelves.Add((_top, fh, 0));
            _top += fh;
            best = _shelves.Count - 1;
        }
        var shelf = _shelves[best];
        x = shelf.used + Margin;
        y = shelf.y + Margin;
        _shelves[best] = (shelf.y, shelf.height, shelf.used + fw);
        _covered += (long)fw * shelf.height;
        return true;
    }

    /// <summary>
    /// Room for a footprint: the smallest footprint given back that holds it, else the lowest shelf
    /// with room (it wastes the least height); -1 for none.
    /// </summary>
    private (int hole, int shelf) Find(int fw, int fh)
    {
        int hole = -1;
        for (int i = 0; i < _free.Count; i++)
        {
            var f = _free[i];
            if (f.w >= fw && f.h >= fh && (hole < 0 || (long)f.w * f.h < (long)_free[hole].w * _free[hole].h)) hole = i;
        }
        if (hole >= 0) return (hole, -1);
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.height < fh || s.used + fw > Size) continue;
            if (best < 0 || s.height < _shelves[best].height) best = i;
        }
        return (-1, best);
    }

    /// <summary>
    /// Gives back the footprint of a <paramref name="width"/> × <paramref name="height"/> content placed
    /// at (<paramref name="x"/>, <paramref name="y"/>): its shelf's whole height, as wide as it was.
    /// </summary>
    public void Free(int x, int y, int width, int height)
    {
        int fx = x - Margin, fy = y - Margin, fw = Align(width + 2 * Margin);
        int i = _shelves.FindIndex(s => s.y == fy);
        if (i < 0) throw new ArgumentException($"No shelf starts at row {fy}.", nameof(y));
        var shelf = _shelves[i];
        _covered -= (long)fw * shelf.height;
        if (fx + fw != shelf.used)
        {
            _free.Add((fx, fy, fw, shelf.height));
            return;
        }
        // At the shelf's end: the shelf gives it back, and with it the free footprints now at its end.
        int used = fx;
        for (int k = _free.FindIndex(f => f.y == fy && f.x + f.w == used); k >= 0; k = _free.FindIndex(f => f.y == fy && f.x + f.w == used))
        {
            used = _free[k].x;
            _free.RemoveAt(k);
        }
        _shelves[i] = (shelf.y, shelf.height, used);
    }

    private static int Align(int v) => (v + Step - 1) / Step * Step;
}
