/*
 * Checks the tool that writes mesh outlines into prefab JSON. OutlineRebuilder.Run goes over a
 * folder and returns the files whose stored outline differs from the one their mesh gives, while
 * Rebuild works on the bytes of a single prefab. The tests hold the shipped prefabs to that
 * result, rewrite a stale prefab in a temporary folder and load it back through the engine, and
 * check the error for an incomplete object.
 */
using System.Text;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.MeshOutline;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Outline;

public class MeshOutlineToolTests
{
    private static string ShippedPrefabs => Path.Combine(AppContext.BaseDirectory, "assets", "Prefabs");

    [Fact]
    public void Every_shipped_template_carries_the_outline_its_mesh_gives()
    {
        // With write off the run only reports; its log goes into the failure message to help find
        // the cause.
        var log = new StringWriter();
        var stale = OutlineRebuilder.Run(ShippedPrefabs, write: false, log);
        Assert.True(stale.Count == 0, "Run tools/MeshOutline; out of date: " + string.Join(", ", stale) + "\n" + log);
    }

    // A quad whose collider still has an old triangle; a comment and the layout must survive.
    private const string Stale = """
        { "name": "Level_X", "children": [
          // the rock
          { "name": "Rock", "layer": "obs", "tag": "obs",
            "components": [
              { "type": "MeshFilter", "mesh": { "vertices": [[0, 0], [1.5, 0], [1.5, 1], [0, 1]], "triangles": [0, 1, 2, 0, 2, 3] } },
              { "type": "PolygonCollider2D", "isTrigger": true, "paths": [[[0, 0], [1, 0], [1, 1]]] },
              { "type": "Mesh2DColliderMaker", "justOutSide": true } ] },
          { "name": "Plain", "components": [ { "type": "PolygonCollider2D", "paths": [[[0, 0], [1, 0], [1, 1]]] } ] } ] }
        """;

    [Fact]
    public void A_stale_outline_is_rewritten_in_place_and_a_second_run_changes_nothing()
    {
        // The unique name keeps runs apart. The folders below it follow the asset layout, so the
        // same root can later serve as the rig's assets.
        var root = Path.Combine(Path.GetTempPath(), "velmora-outline-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(root, "Prefabs", "Level", "Level_X.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, Stale);
        try
        {
            var first = OutlineRebuilder.Run(Path.Combine(root, "Prefabs"), write: true, TextWriter.Null);
            Assert.Equal(new[] { file }, first);
            var written = File.ReadAllText(file);
            // The pattern ends in a comma and a line feed, which only Rock's collider has. Plain
            // holds the same triangle but has no maker, so its path must stay, as must the comment
            // and spacing.
            Assert.Equal(Stale.Replace("\"paths\": [[[0, 0], [1, 0], [1, 1]]] },\n", "\"paths\": [[[0, 1], [0, 0], [1.5, 0], [1.5, 1]]] },\n"), written);
            Assert.Empty(OutlineRebuilder.Run(Path.Combine(root, "Prefabs"), write: true, TextWriter.Null));

            // Loading the file shows that the engine reads the rewritten text as the same outline.
            // The rig is disposed when the try block ends, before the folder is deleted.
            using var rig = GameRig.Bare(assets: root);
            var level = Resources.Load<Template>("Prefabs/Level/Level_X")!.Instantiate()!;
            var collider = level.transform.Find("Rock")!.GetComponent<PolygonCollider2D>()!;
            Assert.Equal(new[] { new System.Numerics.Vector2[] { new(0, 1), new(0, 0), new(1.5f, 0), new(1.5f, 1) } }, collider.paths);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void A_maker_without_a_polygon_collider_is_named_in_the_error()
    {
        var text = Encoding.UTF8.GetBytes("""
            { "name": "L", "children": [ { "name": "Rock", "components": [
              { "type": "MeshFilter" }, { "type": "Mesh2DColliderMaker" } ] } ] }
            """);
        // The path is only a label here, as no such file is created; it heads the message,
        // followed by the object's place in the hierarchy.
        var e = Assert.Throws<InvalidDataException>(() => OutlineRebuilder.Rebuild(text, "Level/L.json", TextWriter.Null));
        Assert.Equal("Level/L.json: L/Rock: a Mesh2DColliderMaker needs a PolygonCollider2D beside it", e.Message);
    }
}
