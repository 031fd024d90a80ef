/*
 * Checks how MeshFilter and MeshRenderer turn mesh data into entries of the frame's draw list. The
 * first test goes the whole way: a prefab is written as JSON, loaded as a Template, instantiated
 * and stepped once, and the resulting commands, indices and vertices are compared with positions
 * worked out by hand. The second covers a filter that has no mesh.
 */
using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tests.Assets;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Rendering;

public class MeshRendererTests
{
    // An L of three triangles over five vertices; the fourth triangle names a vertex that does not
    // exist and the last two indices are an incomplete triangle.
    private const string Template = """
        { "name": "Rock", "children": [
          { "name": "shape", "position": [1, 2, 0], "scale": [2, 1, 1],
            "components": [
              { "type": "MeshFilter", "mesh": {
                  "vertices": [[0, 0, 0], [1, 0, 0], [1, 1, 0], [0, 1, 0], [2, 0]],
                  "triangles": [0, 1, 2, 0, 2, 3, 1, 4, 2, 0, 9, 1, 3, 4] } },
              { "type": "MeshRenderer", "color": "#FF000080", "sortingOrder": 3 } ] } ] }
        """;

    [Fact]
    public void A_mesh_from_a_template_draws_its_whole_triangles_where_the_transform_puts_them()
    {
        using var assets = GameRig.Bare();
        assets.WriteFile("Prefabs/Rock.json", Template);
        var cam = new GameObject("MapCamera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var rock = Resources.Load<Template>("Prefabs/Rock")!.Instantiate()!;
        var renderer = rock.transform.Find("shape")!.GetComponent<MeshRenderer>()!;
        assets.Step();

        var drawn = assets.Host.DrawList;
        var triangles = new List<Vector2>();
        foreach (var c in drawn.Commands)
        {
            // The draw list holds the whole frame, so commands are picked out by the renderer that
            // issued them.
            if (!ReferenceEquals(c.Source, renderer)) continue;
            Assert.Equal(3, c.SortingOrder);
            // Indices point into the shared vertex array; following them restores the triangle
            // order of the template.
            for (int i = 0; i < c.IndexCount; i++) triangles.Add(drawn.Vertices[drawn.Indices[c.FirstIndex + i]].Position);
        }
        // 100 pixels per unit, world (0, 0) at pixel (540, 960); the object sits at (1, 2) stretched twice in x.
        Vector2 P(float x, float y) => new(540 + 100 * (1 + 2 * x), 960 + 100 * (2 + y));
        // Nine corners are three triangles: 0 9 1 and the trailing 3 4 must be left out. Vertex 4
        // at (2, 0) lands on 540 + 100 × 5 = 1040, 960 + 100 × 2 = 1160.
        Assert.Equal(new[] { P(0, 0), P(1, 0), P(1, 1), P(0, 0), P(1, 1), P(0, 1), P(1, 0), P(2, 0), P(1, 1) }, triangles);
        // Reads the first index of the whole list, so the rock must be the first thing drawn. The
        // hex alpha 80 is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f).ToRgba32(), drawn.Vertices[drawn.Indices[0]].Color);
    }

    [Fact]
    public void A_filter_without_a_mesh_draws_nothing()
    {
        using var scene = DrawKit.Start();
        var go = new GameObject("empty");
        go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        scene.Step(1);
        Assert.Empty(scene.VerticesOf(renderer));
    }
}
