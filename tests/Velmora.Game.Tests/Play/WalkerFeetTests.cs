using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Actors;
using Velmora.Game.Gameplay;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Play;

/// <summary>
/// A walking walker's feet (a dog's paws) are on the line the player drew, at every frame of the walk,
/// on shipped levels drawn through the pointer; the walker sets off from where it stands.
/// </summary>
public sealed class WalkerFeetTests
{
    /// <summary>How far, in pixels of the 1080 × 1920 view, the feet may be from the drawn line.</summary>
    private const float FeetSlackPixels = 3f;

    /// <summary>The line renderers of the accepted lines, by the number the walker drew them under.</summary>
    private static Dictionary<APlayerBase, Vector2[]> DrawSolution(GameRig rig, GameMapManager map)
    {
        var drawn = new Dictionary<APlayerBase, Vector2[]>();
        var lines = LevelSolution.Lines(map);
        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            var before = VisibleLines(map);
            rig.DrawSolutionLine(line);
            var added = VisibleLines(map).Except(before).Single();
            var walker = map.APlayers.Single(w => w.curDrawLineIndex == drawn.Count + 1);
            drawn[walker] = added.positions.Select(p => new Vector2(p.X, p.Y)).ToArray();
        }
        return drawn;
    }

    private static List<LineRenderer> VisibleLines(GameMapManager map)
    {
        var found = new List<LineRenderer>();
        for (int i = 0; i < map.transform.childCount; i++)
            if (map.transform.GetChild(i) is { } t && t.name == GameMapManager.LineCloneName && t.GetComponent<LineRenderer>() is { } r && !t.gameObject.IsDestroyPending)
                found.Add(r);
        return found;
    }

    /// <summary>Where the art puts the walker's feet: its rig's root bone, in the world.</summary>
    private static Vector2 ArtFeet(APlayerBase walker)
    {
        var skeleton = walker.skeletonAnimation!.Skeleton;
        skeleton.UpdateWorldTransform();
        var root = skeleton.FindBone("root")!.WorldPosition / walker.skeletonAnimation.pixelsPerUnit;
        var w = walker.transform.TransformPoint(new Vector3(root, 0));
        return new Vector2(w.X, w.Y);
    }

    private static float DistanceToPolyline(Vector2 p, IReadOnlyList<Vector2> line)
    {
        float best = float.MaxValue;
        for (int i = 1; i < line.Count; i++)
        {
            var a = line[i - 1];
            var ab = line[i] - a;
            float t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + t * ab));
        }
        return best;
    }

    [Theory]
    [InlineData(1)]   // one man, a straight walk across
    [InlineData(7)]   // a man round the shelves: bends up and down
    [InlineData(10)]  // a dog and a man, each with its own line
    public void The_feet_stay_on_the_drawn_line_at_every_frame_and_the_walk_starts_where_the_walker_stands(int level)
    {
        using var rig = new GameRig();
        LevelShortcut.Open(level);
        rig.Step();
        var map = GameMapManager.Instance;
        var standing = map.APlayers.ToDictionary(w => w, w => new Vector2(w.transform.position.X, w.transform.position.Y));
        var standingFeet = map.APlayers.ToDictionary(w => w, ArtFeet);
        var drawn = DrawSolution(rig, map);
        Assert.Equal(GameState.GameFinish, rig.Game.CurGameState);

        // The drawn line starts under the walker's feet as the player sees them.
        foreach (var (walker, line) in drawn)
            Assert.True(Vector2.Distance(rig.ToScreen(new Vector3(line[0], 0)), rig.ToScreen(new Vector3(standingFeet[walker], 0))) <= FeetSlackPixels,
                $"{walker.name}'s line starts at {line[0]}, its feet stand at {standingFeet[walker]}");

        // The track the walker's origin takes: from where it stands, then the drawn points lifted by its walking lift.
        var track = drawn.ToDictionary(d => d.Key, d => d.Value.Skip(1).Select(p => p + new Vector2(0, d.Key.WalkLift)).Prepend(standing[d.Key]).ToArray());
        int frames = 0;
        while (rig.Game.CurGameState == GameState.GameFinish)
        {
            foreach (var (walker, line) in drawn)
            {
                var feet = ArtFeet(walker);
                var screenLine = line.Select(p => rig.ToScreen(new Vector3(p, 0))).ToArray();
                float off = DistanceToPolyline(rig.ToScreen(new Vector3(feet, 0)), screenLine);
                Assert.True(off <= FeetSlackPixels, $"frame {frames} of the walk: {walker.name}'s feet at {feet} are {off:0.#} px off its line");
                if (frames <= 10)
                {
                    var at = new Vector2(walker.transform.position.X, walker.transform.position.Y);
                    Assert.True(DistanceToPolyline(at, track[walker]) < 0.01f, $"frame {frames}: {walker.name} at {at} is off its lifted path");
                    if (frames == 0) Assert.Equal(standing[walker], at);
                }
            }
            rig.Step();
            frames++;
        }
        // The walk took its 2.5 s and then the walkers stepped in to win.
        Assert.InRange(frames, 140, 160);
        foreach (var walker in drawn.Keys) Assert.NotEqual(standing[walker], new Vector2(walker.transform.position.X, walker.transform.position.Y));
    }
}
