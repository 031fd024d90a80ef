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
    private Func<int, IGlyphSource?>? _findSystemFace;
    private readonly HashSet<int> _reportedMissing = new();
    private readonly int _ownFaces;

    internal Font(string name, IGlyphSource primary, params IGlyphSource[] fallbacks)
    {
        this.name = name;
        _sources = new IGlyphSource[1 + fallbacks.Length];
        _sources[0] = primary;
        fallbacks.CopyTo(_sources, 1);
        _ownFaces = _sources.Length;
        _atlas = new FontAtlas(name);
    }

    /// <summary>
    /// A font of the game's own faces (the primary, then the fallbacks in order) whose system face for a
    /// character none of them has is looked for only when a text first needs it.
    /// </summary>
    internal Font(string name, IGlyphSource primary, IGlyphSource[] fallbacks, Func<int, IGlyphSource?> findSystemFace) : this(name, primary, fallbacks)
        => _findSystemFace = findSystemFace;

    /// <summary>
    /// The faces; a character none has is one warning (for a font of the game's own faces) and a
    /// system face with it, when there is one, joins them.
    /// </summary>
    private IGlyphSource[] SourcesFor(int codepoint)
    {
        if (HasOwnCharacter(codepoint) || _findSystemFace == null || !_reportedMissing.Add(codepoint)) return _sources;
        IGlyphSource? face = null;
        for (int i = _ownFaces; i < _sources.Length && face == null; i++)
            if (_sources[i].Contains(codepoint)) face = _sources[i];
        if (face == null && (face = _findSystemFace(codepoint)) != null)
        {
            var all = new IGlyphSource[_sources.Length + 1];
            _sources.CopyTo(all, 0);
            all[^1] = face;
            _sources = all;
        }
        Debug.LogWarning(face == null
            ? $"Font: no font of the game has U+{codepoint:X4}, nor has the system; it shows as a box."
            : $"Font: no font of the game has U+{codepoint:X4}; the system's {face.Name} draws it.");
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

    /// <summary>True when one of the faces given to this font has the character, without asking the system.</summary>
    public bool HasOwnCharacter(int codepoint)
    {
        for (int i = 0; i < _ownFaces; i++)
            if (_sources[i].Contains(codepoint)) return true;
        return false;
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
