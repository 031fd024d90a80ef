using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using SkiaSharp;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Reads sprites from picture files: SVG art rasterised at load, or PNG. An SVG pixel is a reference
/// pixel, so 100 of them make one world unit unless the drawing says otherwise; the root element may
/// carry <c>data-pivot="x y"</c> (fractions, 0 0 bottom-left), <c>data-pixels-per-unit="n"</c> and
/// <c>data-border="left bottom right top"</c> (SVG pixels kept whole when a sliced image stretches it).
/// </summary>
internal static partial class SpriteLoader
{
    /// <summary>
    /// The fallback for SVG art only: PNG sprites get the same 100 from the Sprite constructor's
    /// default, so changing one without the other makes the two kinds differ in size.
    /// </summary>
    public const float ReferencePixelsPerUnit = 100f;
    private static readonly Vector2 DefaultPivot = new(0.5f, 0.5f);

    internal static Sprite? Load(string fullPath, string resourcePath)
    {
        if (fullPath.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) return LoadSvg(fullPath, resourcePath);
        if (fullPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return LoadPng(fullPath, resourcePath);
        Debug.LogError($"Sprite {resourcePath}: the file type of {Path.GetFileName(fullPath)} is not supported.");
        return null;
    }

    private static Sprite? LoadSvg(string fullPath, string resourcePath)
    {
        string markup;
        SvgRaster? raster;
        try
        {
            markup = File.ReadAllText(fullPath);
            raster = SvgRasterCache.Get(markup, SvgRasterizer.Quality, () => SvgRasterizer.RasterizeText(markup, SvgRasterizer.Quality));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The parser reports broken markup with several exception types; any of them means the file is unusable.
            Debug.LogError($"Sprite {resourcePath}: {Path.GetFileName(fullPath)} is not a readable SVG ({e.Message}).");
            return null;
        }
        if (raster == null)
        {
            Debug.LogError($"Sprite {resourcePath}: {Path.GetFileName(fullPath)} draws nothing or has no size.");
            return null;
        }
        var root = RootTag().Match(markup).Value;
        var pivot = ReadPivot(root, resourcePath);
        float ppu = ReadNumber(root, "data-pixels-per-unit") is { } p && p > 0 ? p : ReferencePixelsPerUnit;
        var border = ReadBorder(root, resourcePath) * raster.Scale;
        var tex = new Texture2D(raster.Width, raster.Height, raster.Pixels, resourcePath) { ReleasePixelsOnUpload = true };
        if (Assets.Resources.LoadingAhead) Ahead(tex);
        return new Sprite(tex, Path.GetFileNameWithoutExtension(fullPath), pivot, ppu * raster.Scale, border);
    }

    /// <summary>On a worker loading ahead: the smaller levels filtered now, and the picture queued for the GPU.</summary>
    private static void Ahead(Texture2D texture)
    {
        texture.PrepareMipmaps();
        UploadsAhead.Add(texture);
    }

    private static Vector2 ReadPivot(string root, string resourcePath)
    {
        var m = PivotAttribute().Match(root);
        if (!m.Success) return DefaultPivot;
        // Spaces and commas both separate, and empty parts are dropped, so "0.5, 0" gives two
        // numbers.
        var parts = m.Groups[1].Value.Split((char[])[' ', ','], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            return new Vector2(x, y);
        Debug.LogError($"Sprite {resourcePath}: data-pivot \"{m.Groups[1].Value}\" is not two numbers.");
        return DefaultPivot;
    }

    /// <summary>The slice borders in SVG pixels (left, bottom, right, top); none when the drawing gives none.</summary>
    private static Vector4 ReadBorder(string root, string resourcePath)
    {
        var m = BorderAttribute().Match(root);
        if (!m.Success) return Vector4.Zero;
        var parts = m.Groups[1].Value.Split((char[])[' ', ','], StringSplitOptions.RemoveEmptyEntries);
        Span<float> v = stackalloc float[4];
        bool ok = parts.Length == 4;
        // A wrong count skips the loop, so parts is never indexed past its end; the first bad
        // number stops it. NaN fails the comparison with 0.
        for (int i = 0; ok && i < 4; i++)
            ok = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) && v[i] >= 0 && float.IsFinite(v[i]);
        if (ok) return new Vector4(v[0], v[1], v[2], v[3]);
        Debug.LogError($"Sprite {resourcePath}: data-border \"{m.Groups[1].Value}\" is not four numbers of at least 0 (left bottom right top).");
        return Vector4.Zero;
    }

    private static float? ReadNumber(string root, string attribute)
    {
        // The attribute name goes into the pattern unescaped, so it must hold no regex special
        // characters.
        var m = Regex.Match(root, attribute + "\\s*=\\s*[\"']([^\"']*)[\"']");
        if (!m.Success) return null;
        // Invariant culture reads "1.5" alike on machines that write decimals with a comma.
        return float.TryParse(m.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    /// <summary>
    /// The class also matches line breaks, so a root tag spread over several lines is found whole.
    /// </summary>
    [GeneratedRegex("<svg\\b[^>]*>", RegexOptions.IgnoreCase)]
    private static partial Regex RootTag();

    [GeneratedRegex("data-pivot\\s*=\\s*[\"']([^\"']*)[\"']")]
    private static partial Regex PivotAttribute();

    [GeneratedRegex("data-border\\s*=\\s*[\"']([^\"']*)[\"']")]
    private static partial Regex BorderAttribute();

    private static Sprite? LoadPng(string fullPath, string resourcePath)
    {
        var tex = ImageConversion.LoadImageFile(fullPath, resourcePath);
        if (tex == null)
        {
            Debug.LogError($"Sprite {resourcePath}: {fullPath} is not a readable PNG.");
            return null;
        }
        tex.ReleasePixelsOnUpload = true;
        if (Assets.Resources.LoadingAhead) Ahead(tex);
        return new Sprite(tex, Path.GetFileNameWithoutExtension(fullPath), DefaultPivot);
    }
}
