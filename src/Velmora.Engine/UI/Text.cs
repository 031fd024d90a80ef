using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Text;

namespace Velmora.Engine.UI;

/// <summary>
/// A text widget: a string (or a localisation <see cref="term"/>) laid out in its rectangle with a
/// font size in interface units, colour, alignment, wrapping and line spacing. A text never leaves
/// its rectangle: one that does not fit at its size (or would break inside a word) is set smaller
/// until it does, whole words first; best fit does the same between its own min and max sizes. The layout is kept until something it depends on changes, so a text that stays the
/// same costs no allocation per frame; glyph quads go to the draw list in canvas space.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private Vector2[] _corners = Array.Empty<Vector2>();
    private int _layoutGeneration, _cornersOf = -1, _cornersAt = -1;
    private string _text = "";
    private string _term = "";
    private int _termVersion = -1;
    private Font? _font;
    private int _fontSize = 40;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _wrap = HorizontalWrapMode.Wrap;
    private float _lineSpacing = 1f;
    private bool _bestFit;
    private int _minSize = 10, _maxSize = 40;
    private bool _dirty = true;
    private Vector2 _laidOutSize;
    private Font? _laidOutFont;
    private float _preferredWidth = -1;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            Invalidate();
        }
    }

    /// <summary>A localisation term id; when set, the text is the term's text in the current language.</summary>
    public string term
    {
        get => _term;
        set
        {
            _term = value ?? "";
            _termVersion = -1;
            ApplyTerm();
        }
    }

    /// <summary>The font; the game's default font when none is set.</summary>
    public Font font
    {
        get => _font ?? FontLibrary.Default;
        set { _font = value; Invalidate(); }
    }

    /// <summary>Size in interface units (the height of a line is about this much).</summary>
    public int fontSize
    {
        get => _fontSize;
        set { _fontSize = Math.Max(0, value); Invalidate(); }
    }

    public TextAnchor alignment { get => _alignment; set { _alignment = value; Invalidate(); } }
    public HorizontalWrapMode horizontalOverflow { get => _wrap; set { _wrap = value; Invalidate(); } }

    /// <summary>Multiplies the distance between baselines.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentException("Line spacing must be a finite number.", nameof(value));
            _lineSpacing = value;
            Invalidate();
        }
    }

    /// <summary>Shrinks the size (between the min and max sizes) until the text fits its rectangle.</summary>
    public bool resizeTextForBestFit { get => _bestFit; set { _bestFit = value; Invalidate(); } }
    public int resizeTextMinSize { get => _minSize; set { _minSize = Math.Max(1, value); Invalidate(); } }
    public int resizeTextMaxSize { get => _maxSize; set { _maxSize = Math.Max(1, value); Invalidate(); } }

    /// <summary>The laid-out text, current as of this call.</summary>
    public TextLayout Layout
    {
        get
        {
            Refresh();
            return _layout;
        }
    }

    /// <summary>The size used after best fit.</summary>
    public float fontSizeUsed => Layout.FontSize;

    /// <summary>Width of the text on one line per "\n", without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            ApplyTerm();
            if (_preferredWidth < 0) _preferredWidth = TextGenerator.Measure(font, _fontSize, _text).X;
            return _preferredWidth;
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's width, at its font size (before any shrinking to fit).</summary>
    public float preferredHeight => PreferredHeightAt(_fontSize);

    protected internal override void Submit(DrawList list, in RenderContext context)
    {
        // Applies the clip of the masks above (a text in a scrolling list) and the groups' opacity.
        if (!BeginInterfaceDraw(list, out var alpha)) return;
        Refresh();
        var quads = _layout.QuadList;
        if (quads.Count == 0) return;
        uint rgba = DrawColor(alpha);
        var t = transform;
        // The glyphs' corners in the world are kept until the text is laid out again or the transform (or one above) moves.
        if (_cornersOf != _layoutGeneration || _cornersAt != t.Version)
        {
            if (_corners.Length < quads.Count * 4) _corners = new Vector2[quads.Count * 4];
            for (int i = 0; i < quads.Count; i++)
            {
                var q = quads[i];
                _corners[i * 4] = Corner(t, q.Min.X, q.Min.Y);
                _corners[i * 4 + 1] = Corner(t, q.Max.X, q.Min.Y);
                _corners[i * 4 + 2] = Corner(t, q.Max.X, q.Max.Y);
                _corners[i * 4 + 3] = Corner(t, q.Min.X, q.Max.Y);
            }
            _cornersOf = _layoutGeneration;
            _cornersAt = t.Version;
        }
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            list.AddQuad(q.Page, material, _corners[i * 4], _corners[i * 4 + 1], _corners[i * 4 + 2], _corners[i * 4 + 3], q.UvMin, q.UvMax, rgba);
        }
    }

    private static Vector2 Corner(Core.Transform t, float x, float y)
    {
        var p = t.TransformPoint(new Vector3(x, y, 0));
        return new Vector2(p.X, p.Y);
    }

    private void Invalidate()
    {
        _dirty = true;
        _preferredWidth = -1;
    }

    private void ApplyTerm()
    {
        if (_term.Length == 0 || _termVersion == Localization.Version) return;
        _termVersion = Localization.Version;
        text = Localization.Get(_term);
    }

    /// <summary>Lays out again only when the text, its settings, the language or the rectangle changed.</summary>
    private void Refresh()
    {
        ApplyTerm();
        var size = rectTransform.size;
        var currentFont = font;
        if (!_dirty && size == _laidOutSize && currentFont == _laidOutFont) return;
        _dirty = false;
        _laidOutSize = size;
        _laidOutFont = currentFont;
        var rect = rectTransform.rect;
        if (_bestFit) LayoutToFit(rect, Math.Min(_minSize, _maxSize), Math.Max(_minSize, _maxSize));
        else LayoutToFit(rect, 1, _fontSize);
        _layoutGeneration++;
    }

    /// <summary>
    /// Lays the text out at the largest size up to <paramref name="hi"/> at which it fits the rectangle
    /// with no word broken inside; failing that, the largest at which it fits at all; failing that, at
    /// <paramref name="lo"/>. A text that fits at its own size is laid out once. A rectangle without
    /// an area (a text sized by its contents) takes the text at its size.
    /// </summary>
    private void LayoutToFit(RectF rect, int lo, int hi)
    {
        TextGenerator.Layout(_layout, _text, Settings(hi, rect));
        if (rect.Width <= 0 || rect.Height <= 0 || _fontSize == 0 || (Fits(rect) && !_layout.BrokeWord)) return;
        int whole = Largest(rect, lo, hi - 1, wholeWords: true);
        int best = whole > 0 ? whole : Math.Max(Largest(rect, lo, hi - 1, wholeWords: false), lo);
        TextGenerator.Layout(_layout, _text, Settings(best, rect));
    }

    /// <summary>The largest size in [lo, hi] at which the layout fits (and, if asked, breaks no word); 0 when none does.</summary>
    private int Largest(RectF rect, int lo, int hi, bool wholeWords)
    {
        int best = 0;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            TextGenerator.Layout(_layout, _text, Settings(mid, rect));
            if (Fits(rect) && !(wholeWords && _layout.BrokeWord))
            {
                best = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return best;
    }

    private bool Fits(RectF rect) => _layout.Height <= rect.Height + 0.01f && _layout.Width <= rect.Width + 0.01f;

    private float PreferredHeightAt(int size)
    {
        var scratch = new TextLayout();
        TextGenerator.Layout(scratch, _text, Settings(size, rectTransform.rect));
        return scratch.Height;
    }

    private TextSettings Settings(float size, RectF rect) => new(font, size, rect, _alignment, _wrap, _lineSpacing);
}
