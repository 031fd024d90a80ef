using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Everything drawn in one frame, as triangles in game-view pixels. Renderers append to it; it is
/// sorted once (pass, sorting order, z farther first, hierarchy order) and handed to the renderer.
/// Its buffers are reused from frame to frame.
/// </summary>
public sealed class DrawList
{
    private Vertex[] _vertices = new Vertex[4096];
    private int[] _indices = new int[8192];
    private DrawCommand[] _commands = new DrawCommand[512];
    private static readonly CommandComparer Comparer = new();
    // Sorting through an IComparer wraps it in a new delegate on every call; a cached one costs nothing.
    private static readonly Comparison<DrawCommand> Comparison = Comparer.Compare;

    /// <summary>Pass number of the interface; world passes are numbered by camera from 0.</summary>
    public const int InterfacePass = 1000;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int CommandCount { get; private set; }
    /// <summary>How many vertices and indices the buffers hold before they grow.</summary>
    public int VertexCapacity => _vertices.Length;
    public int IndexCapacity => _indices.Length;
    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, CommandCount);

    // Keys for what is submitted next; set by the draw system per renderer.
    public int Pass { get; set; }
    public int SortingOrder { get; set; }
    public float Z { get; set; }
    public int Sequence { get; set; }
    public RectF Clip { get; set; }
    public object? Source { get; set; }

    public void Clear()
    {
        VertexCount = IndexCount = CommandCount = 0;
        Clip = default;
        Source = null;
    }

    /// <summary>Starts a batch of triangles; add vertices then indices relative to <paramref name="baseVertex"/>.</summary>
    public void Begin(Texture2D? texture, Material? material, out int baseVertex)
    {
        baseVertex = VertexCount;
        var tex = texture ?? Texture2D.White;
        if (CommandCount > 0)
        {
            ref var last = ref _commands[CommandCount - 1];
            if (last.Texture == tex && last.Material == material && last.Pass == Pass && last.SortingOrder == SortingOrder
                && last.Z == Z && last.Sequence == Sequence && last.Clip == Clip && last.Source == Source
                && last.FirstIndex + last.IndexCount == IndexCount)
                return;
        }
        if (CommandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[CommandCount++] = new DrawCommand
        {
            Texture = tex, Material = material, FirstIndex = IndexCount, IndexCount = 0,
            Pass = Pass, SortingOrder = SortingOrder, Z = Z, Sequence = Sequence, Clip = Clip, Source = Source,
        };
    }

    public void AddVertex(Vector2 position, Vector2 uv, uint color)
    {
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount++] = new Vertex(position, uv, color);
    }

    /// <summary>Adds a triangle of vertices counted from <paramref name="baseVertex"/>.</summary>
    public void AddTriangle(int baseVertex, int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = baseVertex + a;
        _indices[IndexCount++] = baseVertex + b;
        _indices[IndexCount++] = baseVertex + c;
        _commands[CommandCount - 1].IndexCount += 3;
    }

    /// <summary>Appends prepared vertices (a renderer's cached mesh) after <see cref="Begin"/>.</summary>
    public void AddVertices(ReadOnlySpan<Vertex> vertices)
    {
        EnsureVertexCapacity(VertexCount + vertices.Length);
        vertices.CopyTo(_vertices.AsSpan(VertexCount));
        VertexCount += vertices.Length;
    }

    /// <summary>Appends triangles whose indices count from <paramref name="baseVertex"/>; the count must be a multiple of 3.</summary>
    public void AddIndices(int baseVertex, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Triangles need three indices each.", nameof(indices));
        if (IndexCount + indices.Length > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + indices.Length));
        var dst = _indices.AsSpan(IndexCount, indices.Length);
        for (int i = 0; i < indices.Length; i++) dst[i] = baseVertex + indices[i];
        IndexCount += indices.Length;
        _commands[CommandCount - 1].IndexCount += indices.Length;
    }

    /// <summary>Grows the buffers now, if need be, to hold <paramref name="vertices"/> and <paramref name="indices"/>.</summary>
    public void EnsureRoom(int vertices, int indices)
    {
        EnsureVertexCapacity(vertices);
        if (indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, indices));
    }

    private void EnsureVertexCapacity(int needed)
    {
        if (needed > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, needed));
    }

    /// <summary>Adds a textured quad given its four corners (bottom-left, bottom-right, top-right, top-left).</summary>
    public void AddQuad(Texture2D? texture, Material? material, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl,
                        Vector2 uvMin, Vector2 uvMax, uint color)
    {
        Begin(texture, material, out int b);
        AddVertex(bl, new Vector2(uvMin.X, uvMax.Y), color);
        AddVertex(br, new Vector2(uvMax.X, uvMax.Y), color);
        AddVertex(tr, new Vector2(uvMax.X, uvMin.Y), color);
        AddVertex(tl, new Vector2(uvMin.X, uvMin.Y), color);
        AddTriangle(b, 0, 1, 2);
        AddTriangle(b, 0, 2, 3);
    }

    /// <summary>Orders the commands for drawing.</summary>
    public void Sort() => _commands.AsSpan(0, CommandCount).Sort(Comparison);

    private sealed class CommandComparer : IComparer<DrawCommand>
    {
        public int Compare(DrawCommand x, DrawCommand y)
        {
            int c = x.Pass.CompareTo(y.Pass);
            if (c != 0) return c;
            c = x.SortingOrder.CompareTo(y.SortingOrder);
            if (c != 0) return c;
            if (x.Pass < InterfacePass)
            {
                c = y.Z.CompareTo(x.Z);
                if (c != 0) return c;
            }
            c = x.Sequence.CompareTo(y.Sequence);
            return c != 0 ? c : x.FirstIndex.CompareTo(y.FirstIndex);
        }
    }
}
