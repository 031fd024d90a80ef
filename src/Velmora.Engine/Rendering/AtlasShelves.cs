namespace Velmora.Engine.Rendering;

/// <summary>
/// Places rectangles on a page in shelves (rows as tall as their tallest), each with a
/// margin all round for its edge to be repeated into, so filtering never reaches a neighbour.
/// Footprints are whole multiples of 16 pixels and contents start on multiples of 8, so the
/// first three halvings of the page keep every content on whole texels.
/// </summary>
internal sealed class AtlasShelves
{
    private const int Step = 16;
    private readonly List<(int y, int height, int used)> _shelves = new();
    private int _top;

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
    public long Covered { get { long a = 0; foreach (var s in _shelves) a += (long)s.height * s.used; return a; } }

    /// <summary>Whether <see cref="TryPlace"/> would find room, placing nothing.</summary>
    public bool Fits(int width, int height)
    {
        int fw = Align(width + 2 * Margin), fh = Align(height + 2 * Margin);
        if (fw > Size || fh > Rows) return false;
        foreach (var s in _shelves)
            if (s.height >= fh && s.used + fw <= Size) return true;
        return _top + fh <= Rows;
    }

    /// <summary>Where a <paramref name="width"/> × <paramref name="height"/> content goes (its top-left corner); false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        int fw = Align(width + 2 * Margin), fh = Align(height + 2 * Margin);
        x = y = 0;
        if (fw > Size || fh > Rows) return false;
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.height < fh || s.used + fw > Size) continue;
            // The lowest shelf that fits wastes the least height.
            if (best < 0 || s.height < _shelves[best].height) best = i;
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
        return true;
    }

    private static int Align(int v) => (v + Step - 1) / Step * Step;
}
