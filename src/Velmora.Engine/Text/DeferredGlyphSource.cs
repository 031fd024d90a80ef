namespace Velmora.Engine.Text;

/// <summary>
/// A fallback face found only when a text first needs a character the primary face lacks, so a
/// game whose texts its own font covers never asks the system for fonts (on Linux that is three
/// fontconfig runs on the way to the first frame).
/// </summary>
internal sealed class DeferredGlyphSource : IGlyphSource
{
    private readonly Func<IGlyphSource?> _find;
    private readonly string _what;
    private IGlyphSource? _face;
    private bool _looked;

    public DeferredGlyphSource(string what, Func<IGlyphSource?> find)
    {
        _what = what;
        _find = find;
    }

    private IGlyphSource? Face
    {
        get
        {
            if (_looked) return _face;
            _looked = true;
            _face = _find();
            if (_face != null) Diagnostics.Debug.Log($"Font: {_face.Name} for {_what}.");
            return _face;
        }
    }

    public string Name => _looked && _face != null ? _face.Name : $"{_what} when first needed";
    public bool Contains(int codepoint) => Face?.Contains(codepoint) ?? false;
    public float Ascent => Face?.Ascent ?? 0;
    public float Descent => Face?.Descent ?? 0;
    public float Leading => Face?.Leading ?? 0;

    public GlyphBitmap Rasterise(int codepoint, int padding) =>
        Face?.Rasterise(codepoint, padding) ?? throw new InvalidOperationException("A fallback face that was not found has no glyphs; ask Contains first.");

    public void Dispose() => _face?.Dispose();
}
