using Velmora.Engine.Assets;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Text;

/// <summary>
/// A font: a primary face and fallback faces tried in order for characters the primary lacks
/// (Chinese in a Latin face), with one glyph atlas. Glyphs are rasterised at
/// <see cref="AtlasSize"/> pixels and drawn scaled, so sizes up to that stay crisp.
/// Font files load by path like any asset (".ttf", ".otf", ".ttc").
/// </summary>
public sealed class Font : IAsset<Font>
{
    /// <summary>Pixel size glyphs are rasterised at.</summary>
    public const int AtlasSize = 64;

    private IGlyphSource[] _sources;
    private readonly FontAtlas _atlas;
    private Func<IGlyphSource, IGlyphSource[]>? _findFallbacks;

    internal Font(string name, IGlyphSource primary, params IGlyphSource[] fallbacks)
    {
        this.name = name;
        _sources = new IGlyphSource[1 + fallbacks.Length];
        _sources[0] = primary;
        fallbacks.CopyTo(_sources, 1);
        _atlas = new FontAtlas(name);
    }

    /// <summary>A font whose fallback faces are looked for only when a text first needs a character the primary lacks.</summary>
    internal Font(string name, IGlyphSource primary, Func<IGlyphSource, IGlyphSource[]> findFallbacks) : this(name, primary)
        => _findFallbacks = findFallbacks;

    /// <summary>The faces, with the fallbacks looked for once a character is missing from the primary.</summary>
    private IGlyphSource[] SourcesFor(int codepoint)
    {
        if (_findFallbacks == null || _sources[0].Contains(codepoint)) return _sources;
        var find = _findFallbacks;
        _findFallbacks = null;
        var fallbacks = find(_sources[0]);
        if (fallbacks.Length == 0) return _sources;
        var all = new IGlyphSource[1 + fallbacks.Length];
        all[0] = _sources[0];
        fallbacks.CopyTo(all, 1);
        _sources = all;
        Debug.Log($"Font: {Description} (fallback for U+{codepoint:X4}).");
        return _sources;
    }

    public string name { get; }

    /// <summary>Where the glyphs come from, for the log: "DejaVu Sans (/usr/share/…)".</summary>
    public string Description => _sources.Length == 1 ? _sources[0].Name : string.Join(" + ", _sources.Select(s => s.Name));

    /// <summary>Distance from the baseline up to the top of the tallest letters, at <see cref="AtlasSize"/>.</summary>
    public float Ascent => -_sources[0].Ascent;
    public float Descent => _sources[0].Descent;
    public float Leading => _sources[0].Leading;
    /// <summary>Baseline to baseline, at <see cref="AtlasSize"/>.</summary>
    public float LineHeight => Ascent + Descent + Leading;

    public int GlyphCount => _atlas.GlyphCount;
    public IReadOnlyList<Rendering.Texture2D> AtlasPages => _atlas.Pages;

    internal bool IsBuiltin => _sources[0] is BuiltinGlyphSource;

    public static string[] Extensions { get; } = { ".ttf", ".otf", ".ttc" };

    public static Font? LoadFromFile(string fullPath, string resourcePath)
    {
        var source = SkiaGlyphSource.FromFile(fullPath);
        if (source != null) return new Font(Path.GetFileNameWithoutExtension(fullPath), source);
        Debug.LogError($"Font {resourcePath}: {Path.GetFileName(fullPath)} is not a font file with glyphs.");
        return null;
    }

    /// <summary>True when some face of this font has the character (otherwise a box is drawn).</summary>
    public bool HasCharacter(int codepoint)
    {
        foreach (var s in SourcesFor(codepoint))
            if (s.Contains(codepoint)) return true;
        return false;
    }

    /// <summary>The glyph, rasterised into the atlas on first use. Call <see cref="FlushAtlas"/> after a batch.</summary>
    public GlyphInfo GetGlyph(int codepoint)
    {
        if (_atlas.TryGet(codepoint, out var glyph)) return glyph;
        var sources = SourcesFor(codepoint);
        var source = sources[0];
        foreach (var s in sources)
        {
            if (!s.Contains(codepoint)) continue;
            source = s;
            break;
        }
        return _atlas.Add(codepoint, source.Rasterise(codepoint, FontAtlas.Padding));
    }

    /// <summary>
    /// Rasterises every character of <paramref name="text"/> not yet in the atlas, read as a text
    /// lays it out (a tab is a space; line breaks have no glyph), so the frame that first shows the
    /// text only draws. Returns how many glyphs were added.
    /// </summary>
    public int Prepare(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int added = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\r' || cp == '\n') continue;
            if (cp == '\t') cp = ' ';
            if (_atlas.TryGet(cp, out _)) continue;
            GetGlyph(cp);
            added++;
        }
        return added;
    }

    /// <summary>
    /// Filters the smaller levels of the glyph pages as they stand (on a worker, after preparing the
    /// texts), so the frame that first draws text only sends them.
    /// </summary>
    public void PrepareMipmaps() => _atlas.PrepareMipmaps();

    /// <summary>Hands glyphs added since the last call to the renderer.</summary>
    public void FlushAtlas() => _atlas.Flush();

    public override string ToString() => name;
}
