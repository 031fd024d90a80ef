using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Triangles over a list of vertex positions in an object's local space: every three entries of
/// <see cref="triangles"/> name the corners of one triangle. Written in templates as
/// <c>{ "vertices": [[x, y, z], …], "triangles": [0, 1, 2, …] }</c>.
/// </summary>
public sealed class Mesh
{
    public Vector3[] vertices { get; set; } = Array.Empty<Vector3>();
    public int[] triangles { get; set; } = Array.Empty<int>();

    /// <summary>True when <paramref name="index"/> names one of the vertices.</summary>
    public bool IsVertex(int index) => (uint)index < (uint)vertices.Length;
}
