using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Rendering;

/// <summary>Reads sprites from picture files.</summary>
internal static class SpriteLoader
{
    internal static Sprite? Load(string fullPath, string resourcePath)
    {
        if (fullPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return LoadPng(fullPath, resourcePath);
        Debug.LogError($"Sprite {resourcePath}: the file type of {Path.GetFileName(fullPath)} is not supported.");
        return null;
    }

    private static Sprite? LoadPng(string fullPath, string resourcePath)
    {
        using var decoded = SKBitmap.Decode(fullPath);
        if (decoded == null)
        {
            Debug.LogError($"Sprite {resourcePath}: {fullPath} is not a readable PNG.");
            return null;
        }
        var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var rgba = new SKBitmap(info);
        if (!decoded.CopyTo(rgba, SKColorType.Rgba8888))
        {
            Debug.LogError($"Sprite {resourcePath}: {fullPath} could not be converted to RGBA.");
            return null;
        }
        var tex = new Texture2D(rgba.Width, rgba.Height, rgba.Bytes, resourcePath);
        return new Sprite(tex, Path.GetFileNameWithoutExtension(fullPath), new Vector2(0.5f, 0.5f));
    }
}
