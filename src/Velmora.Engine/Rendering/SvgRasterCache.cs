using System.Security.Cryptography;
using System.Text;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Rasterised art kept between runs in the data directory ("cache/art"), keyed by the SVG's text and
/// the scale, so a start shows its art without parsing and drawing every SVG again. Only the window
/// host turns it on (<see cref="Folder"/>); a changed file has another key, and a cache that cannot be
/// read or written costs nothing but the rasterising. The game ships the first frame's art in the same
/// form (<see cref="Shipped"/>, made by the build), read when the data directory's cache has none, so a
/// first launch does not rasterise on its way to the first frame.
/// </summary>
public static class SvgRasterCache
{
    private const int Magic = 0x54535256; // "VRST"

    private sealed class Holder
    {
        public string? Folder;
        public string? Shipped;
    }

    /// <summary>Where cached rasters go; null leaves the cache off.</summary>
    public static string? Folder
    {
        get => HostState.Current.Get<Holder>().Folder;
        set => HostState.Current.Get<Holder>().Folder = value;
    }

    /// <summary>Rasters shipped with the game, read (never written) after <see cref="Folder"/>; null for none.</summary>
    public static string? Shipped
    {
        get => HostState.Current.Get<Holder>().Shipped;
        set => HostState.Current.Get<Holder>().Shipped = value;
    }

    /// <summary>The shipped folder beside the executable.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "art-cache");

    /// <summary>The folder under a data directory.</summary>
    public static string FolderIn(string dataDirectory) => Path.Combine(dataDirectory, "cache", "art");

    /// <summary>The cached raster of this markup at this scale, else <paramref name="rasterize"/>'s (then kept).</summary>
    public static SvgRaster? Get(string markup, float scale, Func<SvgRaster?> rasterize)
    {
        if (Folder == null) return rasterize();
        var name = Key(markup, scale) + ".raster";
        var path = Path.Combine(Folder, name);
        var cached = TryRead(path) ?? (Shipped != null ? TryRead(Path.Combine(Shipped, name)) : null);
        if (cached != null) return cached;
        var raster = rasterize();
        if (raster != null) TryWrite(path, raster);
        return raster;
    }

    private static string Key(string markup, float scale)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(markup), hash);
        return Convert.ToHexString(hash[..16]) + "-" + BitConverter.SingleToInt32Bits(scale).ToString("x8");
    }

    private static SvgRaster? TryRead(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var r = new BinaryReader(File.OpenRead(path));
            if (r.ReadInt32() != Magic) return null;
            int w = r.ReadInt32(), h = r.ReadInt32();
            float sw = r.ReadSingle(), sh = r.ReadSingle();
            if (w <= 0 || h <= 0 || (long)w * h * 4 != r.BaseStream.Length - r.BaseStream.Position) return null;
            var pixels = r.ReadBytes(w * h * 4);
            return new SvgRaster(w, h, pixels, sw, sh);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    private static void TryWrite(string path, SvgRaster raster)
    {
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var w = new BinaryWriter(File.Create(temp)))
            {
                w.Write(Magic);
                w.Write(raster.Width);
                w.Write(raster.Height);
                w.Write(raster.SourceWidth);
                w.Write(raster.SourceHeight);
                w.Write(raster.Pixels);
            }
            File.Move(temp, path, overwrite: true);
        }
        // A cache that cannot be written (a full disk, a file size limit) only costs the next run the rasterising.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.Log($"Art cache: {path} could not be written ({e.Message}).");
            try { File.Delete(temp); }
            catch (Exception) { }
        }
    }
}
