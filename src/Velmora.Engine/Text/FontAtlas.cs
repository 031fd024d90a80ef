using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Text;

/// <summary>
/// The glyphs of one font rasterised at <see cref="Font.AtlasSize"/> into large textures with
/// mipmaps, added the first time a text needs them. Glyphs never move once placed, so laid-out
/// text stays valid as the atlas grows; a full page opens another.
/// </summary>
internal sealed class FontAtlas
{
    internal const int PageSize = 1024;
    /// <summary>Clear pixels around each glyph, so smaller mipmap levels do not bleed neighbours in.</summary>
    internal const int Padding = 6;

    private readonly Dictionary<int, GlyphInfo> _glyphs = new();
    private readonly List<Texture2D> _pages = new();
    /// <summary>Per page, the band of rows glyphs were written into since the last flush (empty when none).</summary>
    private readonly List<(int from, int to)> _dirty = new();
    private readonly string _name;
    private int _x, _y, _shelfHeight;

    internal FontAtlas(string name) => _name = name;

    internal int GlyphCount => _glyphs.Count;
    internal IReadOnlyList<Texture2D> Pages => _pages;

    internal bool TryGet(int codepoint, out GlyphInfo glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    internal GlyphInfo Add(int codepoint, in GlyphBitmap bitmap)
    {
        GlyphInfo info;
        if (bitmap.Width == 0 || bitmap.Height == 0)
            info = new GlyphInfo(null, default, default, 0, 0, 0, 0, bitmap.Advance);
        else
            info = Place(bitmap);
        _glyphs[codepoint] = info;
        return info;
    }

    /// <summary>Hands the changed rows of each page to the renderer (one band a page, however many glyphs arrived).</summary>
    internal void Flush()
    {
        for (int i = 0; i < _pages.Count; i++)
        {
            var (from, to) = _dirty[i];
            if (to <= from) continue;
            _dirty[i] = (0, 0);
            _pages[i].SetPixelRows(from, to - from);
        }
    }

    /// <summary>Hands the changed rows over, then filters each page's smaller levels ahead of its upload.</summary>
    internal void PrepareMipmaps()
    {
        Flush();
        foreach (var page in _pages) page.PrepareMipmaps();
    }

    private GlyphInfo Place(in GlyphBitmap g)
    {
        int w = Math.Min(g.Width, PageSize), h = Math.Min(g.Height, PageSize);
        if (_pages.Count == 0) NewPage();
        if (_x + w > PageSize)
        {
            _y += _shelfHeight;
            _x = 0;
            _shelfHeight = 0;
        }
        if (_y + h > PageSize) NewPage();
        int page = _pages.Count - 1;
        Blit(_pages[page].Pixels, g, _x, _y, w, h);
        var (from, to) = _dirty[page];
        _dirty[page] = to <= from ? (_y, _y + h) : (Math.Min(from, _y), Math.Max(to, _y + h));
        var uvMin = new Vector2((float)_x / PageSize, (float)_y / PageSize);
        var uvMax = new Vector2((float)(_x + w) / PageSize, (float)(_y + h) / PageSize);
        _x += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return new GlyphInfo(_pages[page], uvMin, uvMax, w, h, g.OffsetX, g.OffsetY, g.Advance);
    }

    private void NewPage()
    {
        var pixels = new byte[PageSize * PageSize * 4];
        // White everywhere, clear alpha: filtering at glyph edges then never darkens the colour.
        for (int i = 0; i < pixels.Length; i += 4) pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        _pages.Add(new Texture2D(PageSize, PageSize, pixels, $"{_name} glyphs {_pages.Count}", mipmaps: true));
        _dirty.Add((0, 0));
        _x = _y = _shelfHeight = 0;
    }

    private static void Blit(byte[] page, in GlyphBitmap g, int x0, int y0, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            int row = ((y0 + y) * PageSize + x0) * 4 + 3;
            int src = y * g.Width;
            for (int x = 0; x < w; x++) page[row + x * 4] = g.Coverage[src + x];
        }
    }
}
