using SkiaSharp;

namespace Velmora.Engine.Rendering;

/// <summary>Decodes picture files (PNG, JPEG, …) into textures and encodes textures as PNG.</summary>
public static class ImageConversion
{
    /// <summary>The decoded picture as an RGBA texture; null when the bytes are not a picture.</summary>
    public static Texture2D? LoadImage(ReadOnlySpan<byte> data, string name = "")
    {
        if (data.IsEmpty) return null;
        using var decoded = SKBitmap.Decode(data);
        return decoded == null ? null : ToTexture(decoded, name);
    }

    /// <summary>The picture file decoded; null when it is missing or not a picture.</summary>
    public static Texture2D? LoadImageFile(string path, string name = "")
    {
        if (!File.Exists(path)) return null;
        using var decoded = SKBitmap.Decode(path);
        return decoded == null ? null : ToTexture(decoded, name);
    }

    /// <summary>The texture as PNG file bytes.</summary>
    public static unsafe byte[] EncodeToPNG(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var info = new SKImageInfo(texture.width, texture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* p = texture.Pixels)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)p, info.RowBytes);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException($"Texture {texture.name} could not be encoded as PNG.");
            return data.ToArray();
        }
    }

    private static Texture2D? ToTexture(SKBitmap decoded, string name)
    {
        var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var rgba = new SKBitmap(info);
        if (!decoded.CopyTo(rgba, SKColorType.Rgba8888)) return null;
        return new Texture2D(rgba.Width, rgba.Height, rgba.Bytes, name);
    }
}
