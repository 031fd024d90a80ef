using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> as a filled shape of one colour, placed,
/// turned and scaled with the object's transform. Triangles that name a missing vertex and an
/// incomplete last triangle are left out.
/// </summary>
public sealed class MeshRenderer : Renderer, IColorTarget
{
    private MeshFilter? _filter;

    public Color color { get; set; } = Color.white;
    /// <summary>Shading; null draws the plain way.</summary>
    public Material? material { get; set; }

    protected internal override void Submit(DrawList list, in RenderContext context)
    {
        var cam = context.Camera;
        if (cam == null || color.a <= 0f) return;
        if (_filter == null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
        var mesh = _filter?.mesh;
        if (mesh == null || mesh.vertices.Length == 0) return;

        var m = transform.localToWorld;
        var camPos = cam.transform.position;
        float ppu = cam.PixelsPerUnit;
        uint rgba = color.ToRgba32();
        var vertices = mesh.vertices;
        var triangles = mesh.triangles;
        list.Begin(null, material, out int b);
        for (int i = 0; i < vertices.Length; i++)
        {
            var world = Vector2.Transform(new Vector2(vertices[i].X, vertices[i].Y), m);
            list.AddVertex(cam.WorldToPixels(world, camPos, ppu), Vector2.Zero, rgba);
        }
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], c1 = triangles[i + 1], c2 = triangles[i + 2];
            if (mesh.IsVertex(a) && mesh.IsVertex(c1) && mesh.IsVertex(c2)) list.AddTriangle(b, a, c1, c2);
        }
    }
}
