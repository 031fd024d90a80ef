using Raylib_cs;
using Velmora.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// Partial redraw: how old the back buffer's picture is, the one-pixel check of a software
/// rasteriser that keeps it without saying so, and the check of frames redrawn in part against a
/// whole redraw.
/// </summary>
public sealed partial class RaylibRenderBackend
{
    private enum Keeping { Unknown, Checking, Kept, Lost }

    /// <summary>RGBA 1, 2, 3, 255: near black, and never a fresh buffer's.</summary>
    private const uint KeepMark = 0xFF030201;

    private readonly FrameDamage _damage = new();
    private Keeping _keep;
    private GlBackBuffer.AgeOffer _ageOffer;
    private int _lastW, _lastH;
    private float _lastOriginX, _lastOriginY;
    private int _checked, _differed;
    private byte[] _partialPixels = Array.Empty<byte>(), _wholePixels = Array.Empty<byte>();

    /// <summary>
    /// Redraw only what changed where the back buffer still holds an earlier frame (on by default;
    /// off draws every frame whole).
    /// </summary>
    public bool PartialRedraw { get; set; } = true;

    /// <summary>
    /// Each frame redrawn in part is read back, drawn again whole and compared; a difference is an
    /// error line (slow: for tests and for looking into stale pixels; "PartialRedrawCheck" setting).
    /// </summary>
    public bool CheckPartialRedraw { get; set; }

    /// <summary>The check's outcome so far, as a log line.</summary>
    public string PartialRedrawChecked => $"Partial redraw checked: {_checked} frames redrawn in part, {_differed} differed from a whole redraw.";

    /// <summary>
    /// How many frames old the back buffer's picture is: the driver's own answer where it gives one;
    /// else 1 on a software rasteriser whose buffer was seen to survive a swap (checked once, with a
    /// pixel set before the first swap and read after it); else 0, and the frame is drawn whole.
    /// A change of the window's size or of where the view sits in it draws the next frame whole.
    /// </summary>
    private int BackBufferAge()
    {
        if (!PartialRedraw) return 0;
        if (_framebufferW != _lastW || _framebufferH != _lastH || _originX != _lastOriginX || _originY != _lastOriginY)
        {
            (_lastW, _lastH, _lastOriginX, _lastOriginY) = (_framebufferW, _framebufferH, _originX, _originY);
            _damage.Invalidate();
        }
        if (!ReadBufferAge) return 0;
        int age = GlBackBuffer.Age(ref _ageOffer);
        if (age > 0) return age;
        if (_keep == Keeping.Checking)
        {
            _keep = GlBackBuffer.Pixel(0, 0) == KeepMark ? Keeping.Kept : Keeping.Lost;
            // The mark itself is still in the buffer.
            _damage.Invalidate();
        }
        return _keep == Keeping.Kept ? 1 : 0;
    }

    /// <summary>
    /// Before the first swap on a software rasteriser: one pixel in the corner, for one frame, tells
    /// whether the buffer outlives the swap. Elsewhere the driver's buffer age is the only answer.
    /// </summary>
    private void MarkBackBufferOnce()
    {
        if (_keep != Keeping.Unknown) return;
        if (!PartialRedraw || !ReadBufferAge || GlRenderer.Current() is not { } renderer || !GlRenderer.IsSoftware(renderer))
        {
            _keep = Keeping.Lost;
            return;
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        RL.ClearBackground(new Raylib_cs.Color(1, 2, 3, 255));
        Rlgl.DisableScissorTest();
        _keep = Keeping.Checking;
    }

    private void CheckAgainstWhole(DrawList list, Raylib_cs.Color clear)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        int size = _framebufferW * _framebufferH * 4;
        if (_partialPixels.Length != size) (_partialPixels, _wholePixels) = (new byte[size], new byte[size]);
        if (!GlBackBuffer.Read(_framebufferW, _framebufferH, _partialPixels)) return;
        DrawWhole(list, clear);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        GlBackBuffer.Read(_framebufferW, _framebufferH, _wholePixels);
        _checked++;
        int differ = 0, first = -1;
        for (int i = 0; i < size; i += 4)
        {
            // Alpha is the window's, not the picture's; colours must match exactly.
            if (_partialPixels[i] == _wholePixels[i] && _partialPixels[i + 1] == _wholePixels[i + 1] && _partialPixels[i + 2] == _wholePixels[i + 2]) continue;
            if (first < 0) first = i / 4;
            differ++;
        }
        if (differ == 0) return;
        _differed++;
        Debug.LogError($"Partial redraw differs from a whole redraw in frame {_frames}: {differ} pixels, the first at ({first % _framebufferW}, {first / _framebufferW}) from the bottom left.");
    }
}
