using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Triangles of one line in game-view pixels, kept by its renderer until the line changes. Its
/// buffers come from the shared pools and go back when the line is destroyed, so the next line
/// drawn grows into them instead of into new ones.
/// </summary>
internal sealed class LineMesh
{
    private Vertex[] _vertices = Array.Empty<Vertex>();
    private int[] _indices = Array.Empty<int>();

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear() => VertexCount = IndexCount = 0;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Add(Vector2 position, uint color)
    {
        if (VertexCount == _vertices.Length) PooledBuffer.Grow(ref _vertices, VertexCount, 64);
        _vertices[VertexCount] = new Vertex(position, new Vector2(0.5f, 0.5f), color);
        return VertexCount++;
    }

    public void Triangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length) PooledBuffer.Grow(ref _indices, IndexCount, 96);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>Two triangles over corners given in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Hands the buffers back to the pools; the mesh is empty after.</summary>
    public void Release()
    {
        PooledBuffer.Return(ref _vertices);
        PooledBuffer.Return(ref _indices);
        Clear();
    }
}
