using Raylib_cs;
using Velmora.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Rendering.Backend;

public sealed partial class RaylibRenderBackend
{
    /// <summary>
    /// Writes the game view of the frame being drawn to a PNG (the bars around it are left out);
    /// false outside a frame. A file that could not be written whole is removed and the fault thrown.
    /// </summary>
    public unsafe bool CaptureFrame(string path)
    {
        if (!_frameOpen) return false;
        if (!TryReadView(out var image)) return false;
        byte* png = null;
        try
        {
            // Translucent drawing leaves the window's alpha below 1; a screenshot is opaque.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            // Encoded in memory and written here: the library's own file writing does not notice a full disk.
            int size = 0;
            fixed (byte* type = ".png\0"u8) png = RL.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) throw new IOException("the picture could not be encoded");
            Storage.WholeFile.Write(path, new ReadOnlySpan<byte>(png, size));
            return true;
        }
        finally
        {
            if (png != null) RL.MemFree(png);
            RL.UnloadImage(image);
        }
    }

    /// <summary>The game view of the frame being drawn as a texture (for sharing a screenshot); null outside a frame.</summary>
    public unsafe Texture2D? CaptureTexture()
    {
        if (!_frameOpen || !TryReadView(out var image)) return null;
        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            // The window's alpha is not the picture's opacity.
            for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
            return new Texture2D(image.Width, image.Height, pixels, "screenshot");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private bool TryReadView(out Image image)
    {
        Rlgl.DrawRenderBatchActive();
        image = RL.LoadImageFromScreen();
        if (image.Width <= 0 || image.Height <= 0)
        {
            RL.UnloadImage(image);
            return false;
        }
        // The screen image may be in window units rather than framebuffer pixels on a scaled display.
        float sx = image.Width / (float)_framebufferW, sy = image.Height / (float)_framebufferH;
        var crop = new Rectangle(Screen.ViewX * sx, Screen.ViewY * sy, Screen.width * sx, Screen.height * sy);
        RL.ImageCrop(ref image, crop);
        return true;
    }
}
