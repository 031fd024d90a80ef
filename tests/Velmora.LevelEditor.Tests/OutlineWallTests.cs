/*
 * Checks how clicked corners become a wall, by two routes. One draws an outline in a Designer,
 * saves the level and hands the file to OutlineRebuilder, then probes the wall's bounds and hit
 * area. The other calls OutlineWall.Build directly with corners that must give a fault message and
 * no JSON.
 */
using System.Text;
using Velmora.LevelEditor.Editing;
using Velmora.LevelEditor.Input;
using Velmora.MeshOutline;
using Xunit;

namespace Velmora.LevelEditor.Tests;

public class OutlineWallTests
{
    [Fact]
    public void A_clicked_outline_becomes_a_wall_whose_collider_the_outline_builder_would_write_again()
    {
        using var d = new Designer();
        // An L, clockwise, one corner off the grid: the editor turns it round and snaps it.
        EditingTests.DrawOutline(d, (-2, 2), (2, 2), (2, 1), (-1, 1), (-1.04f, -2.03f), (-2, -2));
        var wall = Assert.Single(d.App.Session.Objects);
        Assert.True(wall.IsOutlineWall);
        Assert.Contains("\"tag\": \"obs\", \"layer\": \"obs\"", d.Text);
        d.Key(EditorKey.S, ctrl: true);

        var file = Path.Combine(d.LevelFolder, d.App.TemplateName + ".json");
        // Reads the level back from disk, so the Ctrl+S above has to come first.
        var rebuilt = OutlineRebuilder.Rebuild(File.ReadAllBytes(file), Path.GetFileName(file), TextWriter.Null);
        Assert.Null(rebuilt); // nothing stale: the paths are the builder's own
        var box = d.App.Session.BoundsOf(0)!.Value;
        Assert.Equal(-2f, box.Min.X, 0.001f);
        Assert.Equal(2f, box.Max.Y, 0.001f);
        Assert.Equal(-2f, box.Min.Y, 0.001f);
        // The inner corner is a corner of the collider: the L is not filled in.
        Assert.Equal(-1, d.App.Session.ObjectAt(new System.Numerics.Vector2(1, -1)));
        // With the corner snapped to (-1, -2), the lower arm spans x from -2 to -1, so (-1.5, -1)
        // hits object 0.
        Assert.Equal(0, d.App.Session.ObjectAt(new System.Numerics.Vector2(-1.5f, -1)));
    }

    /// <summary>
    /// Corners are flat x, y pairs. In the last row the edges (0,0)-(2,2) and (2,0)-(0,2) meet at
    /// (1, 1).
    /// </summary>
    public static TheoryData<float[], string> Faults => new()
    {
        { new float[] { 0, 0, 1, 0 }, "A wall outline needs at least three corners." },
        { new float[] { 0, 0, 1, 0, 2, 0 }, "The corners lie on one line: the wall would have no area." },
        { new float[] { 0, 0, 2, 2, 2, 0, 0, 2 }, "The outline crosses itself: click the corners in order around the wall." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void An_outline_that_makes_no_wall_says_why(float[] xy, string message)
    {
        var corners = Enumerable.Range(0, xy.Length / 2).Select(i => new System.Numerics.Vector2(xy[2 * i], xy[2 * i + 1])).ToList();
        var (json, fault) = OutlineWall.Build("Wall", corners);
        Assert.Null(json);
        Assert.Equal(message, fault);
    }
}
