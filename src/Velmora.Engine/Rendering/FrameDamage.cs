namespace Velmora.Engine.Rendering;

/// <summary>
/// What changed on screen between one frame's draw list and the next, as a few rectangles of
/// game-view pixels, so a window whose back buffer still holds an earlier frame redraws only those.
/// Commands are compared in order: where the texture (and its pixels), material or clip of a command
/// differs, both its old and its new bounds are damaged; where they are the same, only the triangles
/// that moved, changed colour or texture coordinates, appeared or vanished. A pixel outside the damage
/// is covered by the same triangles, in the same order, in both frames, so it keeps its colour.
/// The clear colour, the view's size and a first frame damage everything. Buffers are reused: a
/// steady frame allocates nothing.
/// </summary>
public sealed class FrameDamage
{
    /// <summary>At most this many rectangles; more are merged.</summary>
    public const int MaxRects = 6;
    /// <summary>Frames of damage kept, for back buffers older than the last frame.</summary>
    public const int History = 4;
    /// <summary>Damage over this share of the view redraws the whole view.</summary>
    public const float FullShare = 0.6f;

    private struct Saved
    {
        public Texture2D Texture;
        public int Version;
        public TextureWrapMode Wrap;
        public Material? Material;
        public bool Gray;
        public RectF Clip;
        public int FirstIndex, IndexCount;
        public RectF Bounds;
    }

    private sealed class RectSet
    {
        public readonly RectF[] Rects = new RectF[MaxRects + 1];
        public int Count;
        public bool Full;

        public void Clear() { Count = 0; Full = false; }

        public void CopyFrom(RectSet o)
        {
            Count = o.Count;
            Full = o.Full;
            Array.Copy(o.Rects, Rects, o.Count);
        }
    }

    private Saved[] _saved = new Saved[256];
    private int _savedCount, _savedFirst;
    private Vertex[] _vertices = new Vertex[4096];
    private int[] _indices = new int[8192];
    private RectF[] _bounds = new RectF[256];
    private bool _primed;
    private Color _clear;
    private float _viewW, _viewH;

    private readonly RectSet[] _history = new RectSet[History];
    private int _historyAt;
    private readonly RectSet _result = new();

    public FrameDamage()
    {
        for (int i = 0; i < History; i++) _history[i] = new RectSet { Full = true };
    }

    /// <summary>True when the whole view is to be drawn.</summary>
    public bool Full => _result.Full;

    /// <summary>The rectangles to redraw (game-view pixels, whole numbers), when not <see cref="Full"/>.</summary>
    public ReadOnlySpan<RectF> Rects => _result.Full ? ReadOnlySpan<RectF>.Empty : _result.Rects.AsSpan(0, _result.Count);

    /// <summary>
    /// The first command to draw: the last one that paints the whole view opaque (a quad of an
    /// opaque texture, opaque colours, no clip), or 0. What lies under it is neither drawn nor
    /// compared, and with <see cref="Covered"/> the view needs no clear.
    /// </summary>
    public int FirstDrawn { get; private set; }

    /// <summary>True when <see cref="FirstDrawn"/> is a command that covers the whole view.</summary>
    public bool Covered { get; private set; }

    /// <summary>Bounds of each command of the last list compared (game-view pixels, clipped), in its order.</summary>
    public ReadOnlySpan<RectF> CommandBounds => _bounds.AsSpan(0, _savedCount);

    /// <summary>The next frame damages everything (the back buffer was lost, resized or drawn by someone else).</summary>
    public void Invalidate() => _primed = false;

    /// <summary>
    /// Compares <paramref name="list"/> with the list of the frame before and keeps it for the next.
    /// <paramref name="bufferAge"/> is how many frames old the back buffer's picture is (1: the last
    /// frame; 0: unknown), and the damage returned covers every change since then.
    /// </summary>
    public void Update(DrawList list, Color clear, float viewWidth, float viewHeight, int bufferAge)
    {
        var now = _history[_historyAt = (_historyAt + 1) % History];
        now.Clear();
        if (!_primed || clear != _clear || viewWidth != _viewW || viewHeight != _viewH) now.Full = true;
        _viewW = viewWidth;
        _viewH = viewHeight;
        _clear = clear;
        (FirstDrawn, Covered) = FindCover(list, viewWidth, viewHeight);
        Compare(list, now);
        Save(list);
        _primed = true;

        _result.Clear();
        if (bufferAge < 1 || bufferAge > History) { _result.Full = true; return; }
        for (int age = 0; age < bufferAge && !_result.Full; age++)
        {
            var set = _history[(_historyAt - age + History) % History];
            if (set.Full) { _result.Full = true; break; }
            for (int i = 0; i < set.Count; i++) Add(_result, set.Rects[i], grow: false);
        }
    }

    private void Compare(DrawList list, RectSet damage)
    {
        var commands = list.Commands;
        var vertices = list.Vertices;
        var indices = list.Indices;
        if (_bounds.Length < commands.Length) Array.Resize(ref _bounds, Math.Max(commands.Length, _bounds.Length * 2));
        for (int c = 0; c < FirstDrawn; c++) _bounds[c] = None;
        // What lies under a cover is compared from the cover up, in both frames.
        int shown = commands.Length - FirstDrawn, shownBefore = _savedCount - _savedFirst;
        int n = Math.Max(shown, shownBefore);
        for (int k = 0; k < n; k++)
        {
            int c = FirstDrawn + k, o = _savedFirst + k;
            if (k >= shown)
            {
                if (!damage.Full) Add(damage, _saved[o].Bounds);
                continue;
            }
            ref readonly var cmd = ref commands[c];
            var now = indices.Slice(cmd.FirstIndex, cmd.IndexCount);
            var bounds = Clip(BoundsOf(vertices, now), cmd.Clip);
            _bounds[c] = bounds;
            if (damage.Full) continue;
            if (k >= shownBefore) { Add(damage, bounds); continue; }
            ref readonly var old = ref _saved[o];
            if (!SameState(old, cmd))
            {
                Add(damage, old.Bounds);
                Add(damage, bounds);
                continue;
            }
            var before = _indices.AsSpan(old.FirstIndex, old.IndexCount);
            var (was, @is) = ChangedTriangles(before, now, vertices);
            Add(damage, Clip(was, cmd.Clip));
            Add(damage, Clip(@is, cmd.Clip));
        }
    }

    /// <summary>The last command that paints every pixel of the view opaque, if any.</summary>
    private static (int first, bool covered) FindCover(DrawList list, float viewWidth, float viewHeight)
    {
        var commands = list.Commands;
        var vertices = list.Vertices;
        var indices = list.Indices;
        for (int c = commands.Length - 1; c >= 0; c--)
        {
            ref readonly var cmd = ref commands[c];
            if (cmd.IndexCount != 6 || !cmd.Clip.IsEmpty && !(cmd.Clip.X <= 0 && cmd.Clip.Y <= 0 && cmd.Clip.XMax >= viewWidth && cmd.Clip.YMax >= viewHeight)) continue;
            var quad = indices.Slice(cmd.FirstIndex, 6);
            if (!CoversView(vertices, quad, viewWidth, viewHeight) || !cmd.Texture.IsOpaque) continue;
            return (c, true);
        }
        return (0, false);
    }

    /// <summary>Two opaque triangles that together are an upright rectangle over the whole view.</summary>
    private static bool CoversView(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> quad, float viewWidth, float viewHeight)
    {
        var box = new Box();
        foreach (int i in quad)
        {
            if (vertices[i].Color >> 24 != 255) return false;
            box.Grow(vertices[i]);
        }
        var r = box.Rect;
        if (!(r.X <= 0 && r.Y <= 0 && r.XMax >= viewWidth && r.YMax >= viewHeight)) return false;
        // Each triangle takes three corners of the rectangle; the corner one leaves out is opposite
        // the one the other leaves out, so they meet along a diagonal and cover it all.
        int missing0 = MissingCorner(vertices, quad, 0, r), missing1 = MissingCorner(vertices, quad, 3, r);
        return missing0 >= 0 && missing1 == (missing0 ^ 3);
    }

    /// <summary>Which corner of <paramref name="r"/> (bit 0: right, bit 1: top) the triangle leaves out; −1 unless it has three corners of it.</summary>
    private static int MissingCorner(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> quad, int at, RectF r)
    {
        int seen = 0;
        for (int k = 0; k < 3; k++)
        {
            var p = vertices[quad[at + k]].Position;
            bool left = p.X == r.X, right = p.X == r.XMax, bottom = p.Y == r.Y, top = p.Y == r.YMax;
            if (!(left || right) || !(bottom || top)) return -1;
            seen |= 1 << ((right ? 1 : 0) | (top ? 2 : 0));
        }
        return System.Numerics.BitOperations.PopCount((uint)seen) == 3 ? System.Numerics.BitOperations.TrailingZeroCount(~seen & 15) : -1;
    }

    /// <summary>Bounds of the triangles that differ between the two frames' versions of one command: where they were, and where they are.</summary>
    private (RectF before, RectF now) ChangedTriangles(ReadOnlySpan<int> before, ReadOnlySpan<int> now, ReadOnlySpan<Vertex> vertices)
    {
        var was = new Box();
        var @is = new Box();
        int common = Math.Min(before.Length, now.Length);
        for (int i = 0; i < common; i += 3)
        {
            ref readonly var a = ref _vertices[before[i]];
            ref readonly var b = ref _vertices[before[i + 1]];
            ref readonly var c = ref _vertices[before[i + 2]];
            ref readonly var p = ref vertices[now[i]];
            ref readonly var q = ref vertices[now[i + 1]];
            ref readonly var r = ref vertices[now[i + 2]];
            if (Same(a, p) && Same(b, q) && Same(c, r)) continue;
            was.Grow(a); was.Grow(b); was.Grow(c);
            @is.Grow(p); @is.Grow(q); @is.Grow(r);
        }
        for (int i = common; i < before.Length; i++) was.Grow(_vertices[before[i]]);
        for (int i = common; i < now.Length; i++) @is.Grow(vertices[now[i]]);
        return (was.Rect, @is.Rect);
    }

    /// <summary>The bounds of the corners seen so far.</summary>
    private struct Box
    {
        private float _x0, _y0, _x1, _y1;
        private bool _any;

        public void Grow(in Vertex v)
        {
            var p = v.Position;
            if (!_any) { _x0 = _x1 = p.X; _y0 = _y1 = p.Y; _any = true; return; }
            if (p.X < _x0) _x0 = p.X;
            if (p.Y < _y0) _y0 = p.Y;
            if (p.X > _x1) _x1 = p.X;
            if (p.Y > _y1) _y1 = p.Y;
        }

        public readonly RectF Rect => _any ? Bounds(_x0, _y0, _x1, _y1) : None;
    }

    /// <summary>No pixels: triangles without area draw nothing.</summary>
    private static readonly RectF None = new(0, 0, -1, -1);

    private static RectF Bounds(float x0, float y0, float x1, float y1) =>
        x1 > x0 && y1 > y0 ? new RectF(x0, y0, x1 - x0, y1 - y0) : None;

    private static bool Same(in Vertex a, in Vertex b) => a.Position == b.Position && a.UV == b.UV && a.Color == b.Color;

    private static bool SameState(in Saved old, in DrawCommand cmd) =>
        ReferenceEquals(old.Texture, cmd.Texture) && old.Version == cmd.Texture.Version && old.Wrap == cmd.Texture.wrapMode
        && ReferenceEquals(old.Material, cmd.Material) && old.Gray == (cmd.Material?.Grayscale ?? false) && old.Clip == cmd.Clip;

    private static RectF BoundsOf(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        var box = new Box();
        foreach (int i in indices) box.Grow(vertices[i]);
        return box.Rect;
    }

    private static RectF Clip(RectF bounds, RectF clip)
    {
        if (clip.IsEmpty || bounds.IsEmpty) return bounds;
        var cut = bounds.Intersect(clip);
        return cut.IsEmpty ? None : cut;
    }

    /// <summary>Adds a rectangle grown to whole pixels (with <paramref name="grow"/>, one more each side) and cut to the view; merges what touches, and keeps at most <see cref="MaxRects"/>.</summary>
    private void Add(RectSet set, RectF r, bool grow = true)
    {
        // NaN corners fail this test too: such triangles draw nothing.
        if (set.Full || !(r.Width > 0 && r.Height > 0)) return;
        float margin = grow ? 1 : 0;
        float x0 = MathF.Max(0, MathF.Floor(r.X) - margin), y0 = MathF.Max(0, MathF.Floor(r.Y) - margin);
        float x1 = MathF.Min(_viewW, MathF.Ceiling(r.XMax) + margin), y1 = MathF.Min(_viewH, MathF.Ceiling(r.YMax) + margin);
        if (x1 <= x0 || y1 <= y0) return;
        var add = new RectF(x0, y0, x1 - x0, y1 - y0);
        // Anything that overlaps or touches is taken in, and what grew may now touch another.
        for (int i = 0; i < set.Count; i++)
        {
            if (!Touch(set.Rects[i], add)) continue;
            add = Union(set.Rects[i], add);
            set.Rects[i] = set.Rects[--set.Count];
            i = -1;
        }
        set.Rects[set.Count++] = add;
        if (set.Count > MaxRects) MergeCheapestPair(set);
        float area = 0;
        for (int i = 0; i < set.Count; i++) area += set.Rects[i].Width * set.Rects[i].Height;
        if (area > FullShare * _viewW * _viewH) set.Full = true;
    }

    private static void MergeCheapestPair(RectSet set)
    {
        int bestA = 0, bestB = 1;
        float best = float.MaxValue;
        for (int a = 0; a < set.Count; a++)
            for (int b = a + 1; b < set.Count; b++)
            {
                var u = Union(set.Rects[a], set.Rects[b]);
                float growth = u.Width * u.Height - set.Rects[a].Width * set.Rects[a].Height - set.Rects[b].Width * set.Rects[b].Height;
                if (growth < best) { best = growth; bestA = a; bestB = b; }
            }
        set.Rects[bestA] = Union(set.Rects[bestA], set.Rects[bestB]);
        set.Rects[bestB] = set.Rects[--set.Count];
    }

    private static bool Touch(RectF a, RectF b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    private static RectF Union(RectF a, RectF b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new RectF(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    private void Save(DrawList list)
    {
        var commands = list.Commands;
        if (_saved.Length < commands.Length) Array.Resize(ref _saved, Math.Max(commands.Length, _saved.Length * 2));
        for (int c = 0; c < commands.Length; c++)
        {
            ref readonly var cmd = ref commands[c];
            _saved[c] = new Saved
            {
                Texture = cmd.Texture, Version = cmd.Texture.Version, Wrap = cmd.Texture.wrapMode,
                Material = cmd.Material, Gray = cmd.Material?.Grayscale ?? false, Clip = cmd.Clip,
                FirstIndex = cmd.FirstIndex, IndexCount = cmd.IndexCount, Bounds = _bounds[c],
            };
        }
        // Textures of commands no longer drawn are not held.
        for (int c = commands.Length; c < _savedCount; c++) _saved[c] = default;
        _savedCount = commands.Length;
        _savedFirst = FirstDrawn;
        // As large as the list's buffers, which keep room for lines that grow: the copy grows in the
        // frame the list did (one at rest), not in the frame a line gets long.
        if (_vertices.Length < list.VertexCapacity) Array.Resize(ref _vertices, list.VertexCapacity);
        if (_indices.Length < list.IndexCapacity) Array.Resize(ref _indices, list.IndexCapacity);
        list.Vertices.CopyTo(_vertices);
        list.Indices.CopyTo(_indices);
    }
}
