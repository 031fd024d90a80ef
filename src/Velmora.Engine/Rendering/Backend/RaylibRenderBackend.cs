using Raylib_cs;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// Draws the draw list into the window with rlgl: the window is cleared to the camera's background,
/// letterbox bars beside the game view are painted black, and every command is drawn as textured triangles with alpha
/// blending, clipped to the game view and to its own clip rectangle. Where the back buffer still
/// holds the last frame, only the rectangles <see cref="FrameDamage"/> finds changed are cleared and
/// drawn again, and where it keeps nothing, a copy of the last frame kept in a texture is put back
/// first and the same rectangles drawn over it; what lies under opaque art over the whole view is not drawn. Textures go to the GPU
/// on first use (small art onto shared pages), again when their pixels change, and are freed when
/// their texture is unloaded or collected. The frame stays open after <see cref="Render"/> so
/// end-of-frame work can still read it; <see cref="Present"/> shows it.
/// </summary>
public sealed partial class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int SweepEveryFrames = 30;
    private const int TrianglesPerCheck = 256;

    private readonly List<GpuTexture> _uploads = new();
    private Shader _gray;
    private bool _grayReady, _grayFailed;
    private bool _frameOpen;
    private int _frames;
    /// <summary>Where the drawn view starts in the framebuffer, shake included (a change draws the next frame whole).</summary>
    private float _originX, _originY;
    /// <summary>The view's own place in the framebuffer, and the shake's offset and enlargement.</summary>
    private float _viewX, _viewY, _shakeX, _shakeY, _zoom = 1f;
    private int _framebufferW, _framebufferH;

    public void Render(DrawList list, Color clearColor)
    {
        RL.BeginDrawing();
        _frameOpen = true;
        if (++_frames % SweepEveryFrames == 0) ReleaseUnused();

        BeginView();
        _damage.Update(list, clearColor, Screen.width, Screen.height, KeepFrame(BackBufferAge()));
        if (!_damage.Full) RestoreKeptFrame();
        var clear = new Raylib_cs.Color(ToByte(clearColor.r), ToByte(clearColor.g), ToByte(clearColor.b), (byte)255);
        RedrawnShare = 1;
        if (_damage.Full)
        {
            FullFrames++;
            DrawWhole(list, clear);
        }
        else
        {
            // The back buffer holds the frame before (or was given it from the kept frame): only what changed since is drawn again.
            float area = 0;
            foreach (var region in _damage.Rects)
            {
                area += region.Width * region.Height;
                ApplyClip(default, region);
                if (!_damage.Covered) RL.ClearBackground(clear);
                DrawCommands(list, region, cull: true);
            }
            RedrawnShare = area / Math.Max(1f, Screen.width * Screen.height);
            if (CheckPartialRedraw) CheckAgainstWhole(list, clear);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        UpdateKeptFrame();
        SendAhead();
    }

    /// <summary>When the frame began (the window host sets it), for <see cref="SendAhead"/>; 0 when unknown.</summary>
    public long FrameStartedAt { get; set; }

    /// <summary>A frame that has spent less than this when its pictures are sent has room for a heavy one.</summary>
    private static readonly TimeSpan RoomyFrame = TimeSpan.FromMilliseconds(5);

    /// <summary>Whether sending the picture opens an atlas page, or makes a GPU texture of its own larger than an atlas piece.</summary>
    private bool IsHeavyUpload(Texture2D texture)
    {
        if (!FitsAtlas(texture)) return (long)texture.width * texture.height > (long)AtlasMaxSide * AtlasMaxSide;
        foreach (var p in _pages)
            if (p.Mipmaps == texture.Mipmaps && p.Size == PageSize && p.Shelves.Fits(texture.width, texture.height)) return false;
        return true;
    }

    /// <summary>The time each frame may spend sending pictures loaded ahead to the GPU.</summary>
    private static readonly TimeSpan AheadBudget = TimeSpan.FromMilliseconds(3);

    /// <summary>Sends pictures loaded ahead (<see cref="UploadsAhead"/>) until the frame's budget is spent: at least one a frame while any wait, a heavy one (<see cref="IsHeavyUpload"/>) only in a frame with room.</summary>
    private void SendAhead()
    {
        // The first frame is the start-up's end point and its small page holds its own art only.
        if (UploadsAhead.Waiting == 0 || _frames <= 1) return;
        var bound = _boundPage;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        // A picture that opens a page (9.5 ms for a 2048² page on a software driver) or a large texture
        // of its own waits for a frame that has spent little so far, not one that opened a level.
        bool roomy = FrameStartedAt == 0 || System.Diagnostics.Stopwatch.GetElapsedTime(FrameStartedAt, start) < RoomyFrame;
        while (UploadsAhead.TryPeek(out var next))
        {
            if (!roomy && next.BackendHandle == null && IsHeavyUpload(next)) break;
            if (!UploadsAhead.TryTake(out var texture)) break;
            if (texture.BackendHandle == null) Bind(texture, out _);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start) >= AheadBudget) break;
        }
        _boundPage = bound;
    }

    /// <summary>
    /// One clear to the camera's colour (none when art covers the whole view), the letterbox bars
    /// beside the view, and every command.
    /// </summary>
    private void DrawWhole(DrawList list, Raylib_cs.Color clear)
    {
        if (!_damage.Covered) RL.ClearBackground(clear);
        DrawLetterbox();
        DrawCommands(list, new RectF(0, 0, Screen.width, Screen.height), cull: false);
    }

    /// <summary>The share of the view the last frame drew (1 for a whole frame).</summary>
    public float RedrawnShare { get; private set; }

    /// <summary>Frames drawn whole since the window opened (the rest redrew only what changed).</summary>
    public int FullFrames { get; private set; }

    /// <summary>Draw calls sent since the window opened: one for each change of texture or scissor.</summary>
    public long Batches { get; private set; }

    /// <summary>
    /// With <see cref="CountOverdraw"/> on, the area of every triangle drawn since the renderer began,
    /// in pixels (a triangle drawn in a partial redraw counts whole, not only where its rectangle
    /// lets it paint): divided by frames and the view's area, how many times each pixel is painted.
    /// </summary>
    public double PaintedPixels { get; private set; }

    /// <summary>Whether <see cref="PaintedPixels"/> is counted (for the window benchmark; off in play).</summary>
    public bool CountOverdraw { get; set; }

    /// <summary>Shows the finished frame and waits for the next one (vsync and the frame cap).</summary>
    public void Present()
    {
        if (!_frameOpen) return;
        _frameOpen = false;
        MarkBackBufferOnce();
        RL.EndDrawing();
    }

    private void BeginView()
    {
        _framebufferW = Math.Max(1, RL.GetRenderWidth());
        _framebufferH = Math.Max(1, RL.GetRenderHeight());
        Rlgl.Viewport(0, 0, _framebufferW, _framebufferH);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // y up, like the draw list.
        Rlgl.Ortho(0, _framebufferW, 0, _framebufferH, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Widgets and line fans come in either winding.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _viewX = Screen.ViewX;
        _viewY = _framebufferH - (Screen.ViewY + Screen.height);
        // A shake of the view moves what is drawn, not where the pointer lands, nor the view's place
        // in the window: the picture is drawn enlarged about the view's centre just enough that the
        // offset never uncovers its edge, and the view is scissored, so neither the bars nor the
        // clear colour show inside it.
        var shake = Screen.ViewOffset;
        _shakeX = shake.X;
        _shakeY = shake.Y;
        _zoom = shake == System.Numerics.Vector2.Zero ? 1f
            : 1f + 2f * MathF.Max(MathF.Abs(shake.X) / Math.Max(1, Screen.width), MathF.Abs(shake.Y) / Math.Max(1, Screen.height));
        _originX = _viewX + _shakeX;
        _originY = _viewY + _shakeY;
    }

    /// <summary>A game-view position in framebuffer pixels, shaken when the view shakes.</summary>
    private float ToFramebufferX(float x) => _viewX + Screen.width * 0.5f + (x - Screen.width * 0.5f) * _zoom + _shakeX;
    private float ToFramebufferY(float y) => _viewY + Screen.height * 0.5f + (y - Screen.height * 0.5f) * _zoom + _shakeY;

    /// <summary>Black bars where the window is wider or taller than the game view.</summary>
    private void DrawLetterbox()
    {
        float x0 = _viewX, y0 = _viewY, x1 = x0 + Screen.width, y1 = y0 + Screen.height;
        if (x0 <= 0 && y0 <= 0 && x1 >= _framebufferW && y1 >= _framebufferH) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 255);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Bar(0, 0, x0, _framebufferH);
        Bar(x1, 0, _framebufferW, _framebufferH);
        Bar(x0, 0, x1, y0);
        Bar(x0, y1, x1, _framebufferH);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Bar(float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        Rlgl.Vertex2f(x0, y0); Rlgl.Vertex2f(x1, y0); Rlgl.Vertex2f(x1, y1); Rlgl.Vertex2f(x0, y1);
    }

    /// <summary>Draws the commands within <paramref name="region"/> (game-view pixels); with <paramref name="cull"/>, only those whose bounds reach into it.</summary>
    private void DrawCommands(DrawList list, RectF region, bool cull)
    {
        var commands = list.Commands;
        var vertices = list.Vertices;
        var indices = list.Indices;
        var bounds = _damage.CommandBounds;
        RectF clip = new(-1, -1, -1, -1);
        bool gray = false;
        // What lies under art that covers the whole view is not drawn.
        for (int c = _damage.FirstDrawn; c < commands.Length; c++)
        {
            ref readonly var cmd = ref commands[c];
            if (cmd.IndexCount == 0) continue;
            if (cull && region.Intersect(bounds[c]).IsEmpty) continue;
            if (cmd.Clip != clip) { clip = cmd.Clip; ApplyClip(clip, region); }
            bool wantGray = cmd.Material is { Grayscale: true } && EnsureGrayShader();
            if (wantGray != gray) { gray = wantGray; SetGray(gray); }
            uint id = Bind(cmd.Texture, out var map);
            if (id != _lastId) { _lastId = id; Batches++; }
            if (CountOverdraw) PaintedPixels += Area(vertices, indices.Slice(cmd.FirstIndex, cmd.IndexCount));
            Rlgl.SetTexture(id);
            DrawTriangles(vertices, indices.Slice(cmd.FirstIndex, cmd.IndexCount), map);
        }
        if (gray) SetGray(false);
        Rlgl.SetTexture(0);
    }

    private static double Area(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        double area = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]].Position;
            var b = vertices[indices[i + 1]].Position - a;
            var c = vertices[indices[i + 2]].Position - a;
            area += Math.Abs(b.X * c.Y - b.Y * c.X) / 2;
        }
        return area;
    }

    /// <summary>
    /// Sends triangles as quads whose last corner repeats: rlgl keeps the texture of a draw only in
    /// its default quad mode (starting triangle mode after setting a texture drops the texture).
    /// </summary>
    private void DrawTriangles(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, in UvMap map)
    {
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < indices.Length; i += 3)
        {
            // rlgl flushes its batch here when full and resumes the same texture and mode.
            if ((i / 3) % TrianglesPerCheck == 0) Rlgl.CheckRenderBatchLimit(TrianglesPerCheck * 4);
            Emit(vertices[indices[i]], map);
            Emit(vertices[indices[i + 1]], map);
            ref readonly var last = ref vertices[indices[i + 2]];
            Emit(last, map);
            Emit(last, map);
        }
        Rlgl.End();
    }

    private void Emit(in Vertex v, in UvMap map)
    {
        uint c = v.Color;
        Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
        float u = v.UV.X, t = v.UV.Y;
        // On a page, clamping the coordinates stands in for the texture's own clamp to its edge.
        if (map.Clamp) { u = Math.Clamp(u, 0f, 1f); t = Math.Clamp(t, 0f, 1f); }
        Rlgl.TexCoord2f(map.OU + u * map.SU, map.OV + t * map.SV);
        if (_zoom == 1f) Rlgl.Vertex2f(_originX + v.Position.X, _originY + v.Position.Y);
        else Rlgl.Vertex2f(ToFramebufferX(v.Position.X), ToFramebufferY(v.Position.Y));
    }

    /// <summary>The texture the batch being sent draws with (0: none yet, or a scissor changed).</summary>
    private uint _lastId;

    /// <summary>Scissors to the region of the game view being drawn, narrowed to the command's clip rectangle when it has one.</summary>
    private void ApplyClip(RectF clip, RectF region)
    {
        _lastId = 0;
        Rlgl.DrawRenderBatchActive();
        var r = region.Intersect(new RectF(0, 0, Screen.width, Screen.height));
        // A clip rectangle moves with the shaken picture; the view's own edge does not.
        float cx0 = 0, cy0 = 0, cx1 = Screen.width, cy1 = Screen.height;
        if (!clip.IsEmpty)
        {
            cx0 = ToFramebufferX(clip.X) - _viewX; cy0 = ToFramebufferY(clip.Y) - _viewY;
            cx1 = ToFramebufferX(clip.XMax) - _viewX; cy1 = ToFramebufferY(clip.YMax) - _viewY;
        }
        float rx0 = Math.Max(r.X, cx0), ry0 = Math.Max(r.Y, cy0), rx1 = Math.Min(r.XMax, cx1), ry1 = Math.Min(r.YMax, cy1);
        int x0 = (int)MathF.Floor(_viewX + rx0), y0 = (int)MathF.Floor(_viewY + ry0);
        int x1 = (int)MathF.Ceiling(_viewX + rx1), y1 = (int)MathF.Ceiling(_viewY + ry1);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void SetGray(bool on)
    {
        if (on) RL.BeginShaderMode(_gray);
        else RL.EndShaderMode();
    }

    private bool EnsureGrayShader()
    {
        if (_grayReady) return true;
        if (_grayFailed) return false;
        _gray = RL.LoadShaderFromMemory(GrayShader.Vertex, GrayShader.Fragment);
        _grayReady = RL.IsShaderValid(_gray) && _gray.Id != Rlgl.GetShaderIdDefault();
        if (!_grayReady)
        {
            _grayFailed = true;
            Debug.LogError("The grey shader did not compile; grey widgets are drawn in colour.");
        }
        return _grayReady;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        Present();
        foreach (var u in _uploads)
            if (u.Slot == null) RL.UnloadTexture(u.Gpu);
        _uploads.Clear();
        UnloadPages();
        FreeKeptFrame();
        if (_grayReady) RL.UnloadShader(_gray);
        _grayReady = false;
    }
}
