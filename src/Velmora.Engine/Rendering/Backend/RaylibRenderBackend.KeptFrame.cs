using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// The kept frame: where the window's back buffer keeps nothing the renderer can count on (the
/// driver gives no buffer age and the one-pixel check failed), a copy of each frame is kept in a
/// texture of the renderer's own. The next frame copies it back onto the back buffer, then draws
/// only what changed, exactly as a partial redraw of a buffer that kept the frame (the same damage,
/// clears and commands, into the window itself, so the pixels are the window's own), and copies
/// the rectangles it drew into the texture. A frame at rest costs two copies of memory instead of
/// rasterising the backdrop, the level's art and the panels again.
/// </summary>
public sealed partial class RaylibRenderBackend
{
    private uint _keptFramebuffer, _keptTexture;
    private int _keptW, _keptH;
    /// <summary>The frame last copied into the kept texture (its content is that frame's picture); −1: none.</summary>
    private int _keptAt = -1;
    private bool _keptFailed;
    /// <summary>This frame goes through the kept frame.</summary>
    private bool _keeping;

    /// <summary>
    /// Frames whose back buffer keeps nothing go through the kept frame (on by default; the host
    /// turns it off under multisampling, whose buffer a single-sampled copy cannot stand in for).
    /// </summary>
    public bool KeptFrame { get; set; } = true;

    /// <summary>
    /// The driver's buffer age and the one-pixel check of a software rasteriser are asked (on by
    /// default); off acts as a driver whose back buffer keeps nothing, so every frame goes through
    /// the kept frame ("BufferAge" setting: for benchmarks and tests).
    /// </summary>
    public bool ReadBufferAge { get; set; } = true;

    /// <summary>Frames drawn through the kept frame since the window opened.</summary>
    public int KeptFrames { get; private set; }

    /// <summary>
    /// Where the back buffer's age is unknown, the age of the kept frame's picture instead: 1 when it
    /// holds the last frame, else 0 (new, resized, or not kept last frame). Returns
    /// <paramref name="age"/> as it is where the kept frame is not used.
    /// </summary>
    private int KeepFrame(int age)
    {
        _keeping = false;
        if (age > 0 || !PartialRedraw || !KeptFrame || _keptFailed) return age;
        // Until the one-pixel check has its answer (the first two frames) the frame is drawn whole:
        // a software rasteriser that keeps its buffer never needs the texture.
        if (ReadBufferAge && _keep is Keeping.Unknown or Keeping.Checking) return age;
        if (_keptW != _framebufferW || _keptH != _framebufferH || _keptFramebuffer == 0)
        {
            FreeKeptFrame();
            if (GlKeptFrame.Create(_framebufferW, _framebufferH) is not { } made)
            {
                _keptFailed = true;
                Debug.LogWarning("The window's last frame cannot be kept in a texture; every frame is drawn whole.");
                return age;
            }
            (_keptFramebuffer, _keptTexture, _keptW, _keptH) = (made.framebuffer, made.texture, _framebufferW, _framebufferH);
        }
        _keeping = true;
        KeptFrames++;
        return _keptAt == _frames - 1 ? 1 : 0;
    }

    /// <summary>Puts the kept frame back on the whole back buffer, for a frame that redraws only what changed; counted as one view painted.</summary>
    private void RestoreKeptFrame()
    {
        if (!_keeping) return;
        // A copy between framebuffers is cut by the scissor like any drawing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        // Checked against a whole redraw, the back buffer is spoilt first, as a driver that keeps
        // nothing may leave it, so a pixel the copy back misses shows.
        if (CheckPartialRedraw) RL.ClearBackground(new Raylib_cs.Color(255, 0, 255, 255));
        GlKeptFrame.Restore(_keptFramebuffer, _keptW, _keptH);
        Batches++;
        if (CountOverdraw) PaintedPixels += (double)Screen.width * Screen.height;
    }

    /// <summary>Copies what this frame drew (the damage, or the whole back buffer) into the kept frame.</summary>
    private void UpdateKeptFrame()
    {
        if (!_keeping) return;
        _keeping = false;
        _keptAt = _frames;
        if (_damage.Full)
        {
            Keep(0, 0, _keptW, _keptH);
            return;
        }
        foreach (var r in _damage.Rects)
            Keep((int)MathF.Floor(_viewX + r.X), (int)MathF.Floor(_viewY + r.Y), (int)MathF.Ceiling(_viewX + r.XMax), (int)MathF.Ceiling(_viewY + r.YMax));
    }

    /// <summary>Copies a rectangle of the back buffer (framebuffer pixels, y up) into the kept frame; counted as painted.</summary>
    private void Keep(int x0, int y0, int x1, int y1)
    {
        (x0, y0, x1, y1) = (Math.Max(0, x0), Math.Max(0, y0), Math.Min(_keptW, x1), Math.Min(_keptH, y1));
        if (x1 <= x0 || y1 <= y0) return;
        GlKeptFrame.Keep(_keptFramebuffer, _keptH, x0, y0, x1, y1);
        if (CountOverdraw) PaintedPixels += (double)(x1 - x0) * (y1 - y0);
    }

    /// <summary>The kept frame's bytes on the GPU (for <see cref="TextureBytes"/>).</summary>
    private long KeptBytes => (long)_keptW * _keptH * 4;

    private void FreeKeptFrame()
    {
        GlKeptFrame.Free(_keptFramebuffer, _keptTexture);
        (_keptFramebuffer, _keptTexture, _keptW, _keptH, _keptAt) = (0, 0, 0, 0, -1);
    }
}
