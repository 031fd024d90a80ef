using System.Runtime.InteropServices;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// Uploads a band of rows into one mipmap level of a GPU texture with the system's GL library
/// (the window library uploads only whole textures and level 0, and rebuilds every level on request).
/// </summary>
internal static unsafe class GlTextureRows
{
    private const uint Texture2DTarget = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void BindTexture(uint target, uint texture);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void TexSubImage2D(uint target, int level, int x, int y, int width, int height, uint format, uint type, byte* pixels);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void TexParameteri(uint target, uint name, int value);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void GenTextures(int count, uint* names);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, byte* pixels);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void TexStorage2D(uint target, int levels, uint internalFormat, int width, int height);

    private const int Rgba8 = 0x8058;
    private const uint TextureMaxLevel = 0x813D, Bgra = 0x80E1, MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600;

    private static readonly Lazy<(BindTexture bind, TexSubImage2D sub)?> Gl = new(Find);
    private static readonly Lazy<TexImage2D?> Image = new(() => GlRenderer.Export<TexImage2D>("glTexImage2D"));
    private static readonly Lazy<(GenTextures gen, TexStorage2D storage)?> Storage = new(() =>
        GlRenderer.Export<GenTextures>("glGenTextures") is { } gen && GlRenderer.Export<TexStorage2D>("glTexStorage2D") is { } storage ? (gen, storage) : null);
    private static readonly Lazy<TexParameteri?> Parameter = new(() => GlRenderer.Export<TexParameteri>("glTexParameteri"));
    private static readonly Lazy<GenTextures?> Gen = new(() => GlRenderer.Export<GenTextures>("glGenTextures"));

    /// <summary>
    /// A new texture of one level, its pixels unset, that the driver keeps in B8G8R8A8 order (an
    /// unsized format with that order named), sampled nearest; 0 where GL cannot make one.
    /// </summary>
    public static uint NewBgra(int width, int height)
    {
        var gl = Gl.Value;
        var image = Image.Value;
        var parameter = Parameter.Value;
        var gen = Gen.Value;
        if (gl == null || image == null || parameter == null || gen == null) return 0;
        uint texture;
        gen(1, &texture);
        if (texture == 0) return 0;
        gl.Value.bind(Texture2DTarget, texture);
        image(Texture2DTarget, 0, (int)Rgba, width, height, 0, Bgra, UnsignedByte, null);
        parameter(Texture2DTarget, MinFilter, (int)Nearest);
        parameter(Texture2DTarget, MagFilter, (int)Nearest);
        gl.Value.bind(Texture2DTarget, 0);
        return texture;
    }

    /// <summary>Gives a texture a level of the size given, its pixels left unset; false where GL cannot be asked.</summary>
    public static bool AllocateLevel(uint texture, int level, int width, int height) => SetLevel(texture, level, width, height, default);

    /// <summary>Gives a texture a whole level (RGBA, first row at the top; empty: left unset); false where GL cannot be asked.</summary>
    public static bool SetLevel(uint texture, int level, int width, int height, ReadOnlySpan<byte> pixels)
    {
        var gl = Gl.Value;
        var image = Image.Value;
        if (gl == null || image == null) return false;
        fixed (byte* p = pixels)
        {
            gl.Value.bind(Texture2DTarget, texture);
            image(Texture2DTarget, level, Rgba8, width, height, 0, Rgba, UnsignedByte, pixels.IsEmpty ? null : p);
            gl.Value.bind(Texture2DTarget, 0);
        }
        return true;
    }

    /// <summary>
    /// A new RGBA texture with all its levels 0…<paramref name="maxLevel"/> made at once, their pixels
    /// left unset; 0 where GL cannot be asked (GL before 4.2). A software driver sets up each level it is
    /// given one at a time anew: a 2048² page with three smaller levels took 17 ms that way, one call about half.
    /// </summary>
    public static uint NewTexture(int width, int height, int maxLevel)
    {
        var gl = Gl.Value;
        var made = Storage.Value;
        if (gl == null || made == null) return 0;
        uint id = 0;
        made.Value.gen(1, &id);
        if (id == 0) return 0;
        gl.Value.bind(Texture2DTarget, id);
        made.Value.storage(Texture2DTarget, maxLevel + 1, Rgba8, width, height);
        gl.Value.bind(Texture2DTarget, 0);
        return id;
    }

    /// <summary>True where whole levels can be set (<see cref="SetLevel"/>).</summary>
    public static bool LevelsAvailable => Gl.Value != null && Image.Value != null;

    /// <summary>False where the GL library cannot be reached; callers then upload whole textures.</summary>
    public static bool Available => Gl.Value != null;

    /// <summary>Rows [y, y + rows) of a level, from <paramref name="pixels"/> holding that whole level (RGBA, first row at the top).</summary>
    public static void Upload(uint texture, int level, int width, int y, int rows, ReadOnlySpan<byte> pixels)
    {
        var gl = Gl.Value ?? throw new InvalidOperationException("The GL library is not available; check Available first.");
        fixed (byte* p = pixels)
        {
            gl.bind(Texture2DTarget, texture);
            gl.sub(Texture2DTarget, level, 0, y, width, rows, Rgba, UnsignedByte, p + (long)y * width * 4);
            gl.bind(Texture2DTarget, 0);
        }
    }

    /// <summary>A rectangle of one level, from <paramref name="pixels"/> holding just that rectangle (RGBA, first row at the top).</summary>
    public static void UploadRect(uint texture, int level, int x, int y, int width, int height, ReadOnlySpan<byte> pixels)
    {
        var gl = Gl.Value ?? throw new InvalidOperationException("The GL library is not available; check Available first.");
        fixed (byte* p = pixels)
        {
            gl.bind(Texture2DTarget, texture);
            gl.sub(Texture2DTarget, level, x, y, width, height, Rgba, UnsignedByte, p);
            gl.bind(Texture2DTarget, 0);
        }
    }

    /// <summary>Limits sampling to levels 0…<paramref name="level"/>; false where GL cannot be asked.</summary>
    public static bool SetMaxLevel(uint texture, int level)
    {
        var gl = Gl.Value;
        var parameter = Parameter.Value;
        if (gl == null || parameter == null) return false;
        gl.Value.bind(Texture2DTarget, texture);
        parameter(Texture2DTarget, TextureMaxLevel, level);
        gl.Value.bind(Texture2DTarget, 0);
        return true;
    }

    private static (BindTexture, TexSubImage2D)? Find() =>
        GlRenderer.Export<BindTexture>("glBindTexture") is { } bind && GlRenderer.Export<TexSubImage2D>("glTexSubImage2D") is { } sub
            ? (bind, sub) : null;
}
