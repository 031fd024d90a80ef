namespace Velmora.Engine.Rendering;

/// <summary>
/// A picture in memory: 8-bit RGBA pixels, not premultiplied, first row at the top. The desktop
/// renderer uploads it to the GPU on first use; the headless host never does. Loaded by path
/// (<c>Resources.Load&lt;Texture2D&gt;("Art/xg/line")</c>, PNG or SVG) it is the picture of the sprite
/// that path gives, so template fields of this type take a resource path. Art read from a file keeps
/// only its GPU copy once uploaded (<see cref="ReleasePixelsOnUpload"/>).
/// </summary>
public sealed class Texture2D : Assets.IAsset<Texture2D>
{
    public static string[] Extensions { get; } = { ".png", ".svg" };

    public static Texture2D? LoadFromFile(string fullPath, string resourcePath) => SpriteLoader.Load(fullPath, resourcePath)?.texture;

    public Texture2D(int width, int height, byte[] rgba, string name = "", bool mipmaps = true)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        this.width = width;
        this.height = height;
        _pixels = rgba;
        this.name = name;
        Mipmaps = mipmaps;
    }

    public int width { get; }
    public int height { get; }
    public string name { get; set; }
    public bool Mipmaps { get; }
    /// <summary>Clamp by default; a texture tiled along a line repeats.</summary>
    public TextureWrapMode wrapMode { get; set; }
    private byte[]? _pixels;

    /// <summary>The pixels; a picture whose pixels went once it was on the GPU throws, naming itself.</summary>
    public byte[] Pixels => _pixels ?? throw new InvalidOperationException(
        $"Texture {name}: its pixels were let go once it was on the GPU (art that never changes keeps only its GPU copy); load it anew to read them.");

    /// <summary>
    /// Art that never changes (read from a picture file): once the window's renderer has it on the
    /// GPU, the CPU pixels are let go, and read back from the GPU should they be needed again (the
    /// picture leaves its shared page, or is unloaded and drawn again). Off for textures made in
    /// code, and a texture whose pixels were ever set keeps them.
    /// </summary>
    public bool ReleasePixelsOnUpload { get; set; }

    /// <summary>True once only the GPU copy holds the picture.</summary>
    public bool PixelsReleased => _pixels == null;

    /// <summary>Lets go of the pixels if this texture may (they were never set); its opacity is looked at first, for the frames after.</summary>
    internal bool TryReleasePixels()
    {
        if (!ReleasePixelsOnUpload || Version != 0 || _pixels == null) return false;
        _ = IsOpaque;
        _pixels = null;
        _preparedMips = null;
        return true;
    }

    /// <summary>The pixels read back from the GPU copy, the same as those let go.</summary>
    internal void RestorePixels(byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the texture's size.", nameof(rgba));
        _pixels = rgba;
    }

    /// <summary>Bumped when the pixels change, so the renderer uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>The renderer's own handle for the uploaded copy.</summary>
    internal object? BackendHandle { get; set; }
    internal int BackendVersion { get; set; } = -1;
    /// <summary>Set by <see cref="Unload"/>; the renderer frees its copy and uploads anew if drawn again.</summary>
    internal bool UnloadRequested { get; set; }

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the texture's size.", nameof(rgba));
        _pixels = rgba;
        (ChangedFrom, ChangedTo) = (0, height);
        Version++;
    }

    /// <summary>Rows [<paramref name="y"/>, y + <paramref name="rows"/>) of <see cref="Pixels"/> changed in place; the renderer uploads only those.</summary>
    public void SetPixelRows(int y, int rows)
    {
        if (y < 0 || rows <= 0 || y + rows > height) throw new ArgumentOutOfRangeException(nameof(rows), $"Rows {y}…{y + rows - 1} are not rows of a texture {height} high.");
        _ = Pixels; // rows of pixels that were let go cannot have changed
        (ChangedFrom, ChangedTo) = ChangedTo <= ChangedFrom ? (y, y + rows) : (Math.Min(ChangedFrom, y), Math.Max(ChangedTo, y + rows));
        Version++;
    }

    /// <summary>The band of rows changed since the renderer last uploaded the texture (empty when none).</summary>
    public int ChangedFrom { get; private set; }
    public int ChangedTo { get; private set; }

    internal void Uploaded() => (ChangedFrom, ChangedTo) = (0, 0);

    /// <summary>Lets go of the uploaded copy on the GPU (it is freed at the renderer's next frame).</summary>
    public void Unload() => UnloadRequested = true;

    private MipChain? _preparedMips;
    private int _preparedMipsVersion = -1;

    /// <summary>
    /// Filters the smaller mipmap levels now, on the calling thread (a worker, ahead of the frame that
    /// first draws the texture), so the upload only sends them; they hold until the pixels change.
    /// </summary>
    public void PrepareMipmaps()
    {
        if (!Mipmaps || _pixels == null) return;
        _preparedMips = new MipChain(width, height, Pixels);
        _preparedMipsVersion = Version;
    }

    /// <summary>The levels <see cref="PrepareMipmaps"/> made, if the pixels are still those they were made from; handed over once.</summary>
    internal MipChain? TakePreparedMips()
    {
        var mips = _preparedMipsVersion == Version ? _preparedMips : null;
        _preparedMips = null;
        _preparedMipsVersion = -1;
        return mips;
    }

    private int _opaqueVersion = -1;
    private bool _opaque;

    /// <summary>True when every pixel is fully opaque (looked at once for each version of the pixels).</summary>
    public bool IsOpaque
    {
        get
        {
            if (_opaqueVersion == Version) return _opaque;
            _opaqueVersion = Version;
            _opaque = true;
            var px = Pixels;
            for (int i = 3; i < px.Length; i += 4)
                if (px[i] != 255) { _opaque = false; break; }
            return _opaque;
        }
    }

    /// <summary>A 1×1 white texture for untextured shapes.</summary>
    public static Texture2D White { get; } = new(1, 1, new byte[] { 255, 255, 255, 255 }, "white", false);
}
