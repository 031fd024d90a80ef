using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// A framebuffer of the window's size with a texture of its own, and copies between it and the
/// window's back buffer, with the system's GL library (the window library's render textures are
/// RGBA and copy only one way up). The texture is B8G8R8A8, the order of the window's own buffer on
/// Mesa, and both copies turn the picture over: the window's buffer is stored top row first there
/// and a texture bottom row first, so a picture kept upside down is the window's row for row, and
/// a software rasteriser copies memory instead of drawing a textured quad over the window (a frame
/// of nothing but the copy costs 0.24 ms of CPU at 540 × 960 against 3.1 ms, and the empty
/// window's frame, one clear, 1.7 ms). Nothing is ever drawn into the texture: the window's
/// own pixels are kept.
/// </summary>
internal static class GlKeptFrame
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000, Nearest = 0x2600;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);

    private static readonly Lazy<BlitFramebuffer?> Blit = new(() => GlRenderer.Export<BlitFramebuffer>("glBlitFramebuffer"));

    /// <summary>A framebuffer and its texture of the size given, or null where GL cannot make one.</summary>
    public static (uint framebuffer, uint texture)? Create(int width, int height)
    {
        if (Blit.Value == null) return null;
        uint texture = GlTextureRows.NewBgra(width, height);
        if (texture == 0) return null;
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(framebuffer)) return (framebuffer, texture);
        }
        Free(framebuffer, texture);
        return null;
    }

    /// <summary>Copies the kept frame onto the whole back buffer of the window, turning it over, and leaves the window bound.</summary>
    public static void Restore(uint framebuffer, int width, int height)
    {
        var blit = Blit.Value!;
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        blit(0, height, width, 0, 0, 0, width, height, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Copies a rectangle of the window's back buffer (x, y from the bottom left) into the kept frame, turned over, and leaves the window bound.</summary>
    public static void Keep(uint framebuffer, int height, int x0, int y0, int x1, int y1)
    {
        var blit = Blit.Value!;
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        blit(x0, y0, x1, y1, x0, height - y0, x1, height - y1, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    public static void Free(uint framebuffer, uint texture)
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture != 0) Rlgl.UnloadTexture(texture);
    }
}
