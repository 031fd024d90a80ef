using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>Geometry of a widget in its own local space, built on change and reused.</summary>
public sealed class UIMesh
{
    // Empty until first built: most widgets of a panel or a grid cell are hidden and never draw.
    private Vertex[] _vertices = Array.Empty<Vertex>();
    private int[] _indices = Array.Empty<int>();

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear() => VertexCount = IndexCount = 0;

    /// <summary>Makes room for this many vertices and indices in all, so a mesh built once is sized once.</summary>
    public void Reserve(int vertices, int indices)
    {
        if (_vertices.Length < vertices) Array.Resize(ref _vertices, vertices);
        if (_indices.Length < indices) Array.Resize(ref _indices, indices);
    }

    public int AddVertex(Vector2 position, Vector2 uv, uint color)
    {
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, Math.Max(4, _vertices.Length * 2));
        _vertices[VertexCount] = new Vertex(position, uv, color);
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, Math.Max(6, _indices.Length * 2));
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>A quad from its corners in local space and its texture region (v down).</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, uint color)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        int bl = AddVertex(min, new Vector2(uvMin.X, uvMax.Y), color);
        int br = AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMax.Y), color);
        int tr = AddVertex(max, new Vector2(uvMax.X, uvMin.Y), color);
        int tl = AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMin.Y), color);
        AddTriangle(bl, br, tr);
        AddTriangle(bl, tr, tl);
    }
}
