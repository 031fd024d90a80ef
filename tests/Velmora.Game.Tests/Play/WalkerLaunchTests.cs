using System.Numerics;
using Velmora.Game.Gameplay;
using Xunit;

namespace Velmora.Game.Tests.Play;

/// <summary>
/// Where the walkers are over the first frames after the launch, frame by frame, against the lines as
/// drawn: every point but the first lifted (0.375 for a man, 0.15 for a dog), walked in straight pieces
/// in 2.5 s with the quadratic ease-out (the share of the length covered at t is 1 − (1 − t/2.5)²).
/// </summary>
public sealed class WalkerLaunchTests
{
    private const float Walk = 2.5f;

    private static Vector3 Along(IReadOnlyList<Vector3> path, float share)
    {
        float total = 0;
        for (int i = 1; i < path.Count; i++) total += Vector3.Distance(path[i - 1], path[i]);
        float left = share * total;
        for (int i = 1; i < path.Count; i++)
        {
            float piece = Vector3.Distance(path[i - 1], path[i]);
            if (left <= piece && piece > 0) return Vector3.Lerp(path[i - 1], path[i], left / piece);
            left -= piece;
        }
        return path[^1];
    }

    private static List<Vector3> Lifted(IReadOnlyList<Vector3> drawn, float lift) =>
        drawn.Select((p, i) => i == 0 ? p : new Vector3(p.X, p.Y + lift, 0)).ToList();

    [Fact]
    public void Over_the_first_frames_each_walker_follows_its_line_lifted_from_its_second_point_with_the_ease_out()
    {
        var level = new LevelFixture("Launch")
            .Walker("Man", "Man", -3, 1).Goal("WoMen", "Woman", 3, 3)
            .Walker("MDog", "Dog", -3, -5, people: "Dog").Goal("WDog", "WDog", 3, -5, people: "Dog");
        using var rig = new PlayRig(level).Enter(1);
        // The man's line bends over a point above the field's middle; the dog's runs straight.
        rig.Press(rig.At("Man")).DragTo(new Vector2(0, 5), 0.3f).DragTo(rig.At("Woman"), 0.3f).Release();
        var man = rig.Map.APlayers[0];
        var dog = rig.Map.APlayers[1];
        var manDrawn = rig.Map.pointsDic[man.curDrawLineIndex].ToList();
        rig.Line(rig.At("Dog"), rig.At("WDog"));
        Assert.Equal(GameState.GameFinish, rig.State);
        var dogDrawn = rig.Map.pointsDic[dog.curDrawLineIndex].ToList();
        Assert.True(manDrawn.Count > 3, "the man's line was taken with too few points to show its bend");
        // The first point is where the walker stands: he starts from his feet, not from above them.
        Assert.Equal(man.transform.position, manDrawn[0]);
        Assert.Equal(dog.transform.position, dogDrawn[0]);

        var tracks = new[] { (man, Lifted(manDrawn, 0.375f)), (dog, Lifted(dogDrawn, 0.15f)) };
        for (int frame = 1; frame <= 45; frame++)
        {
            rig.Game.Step();
            float t = frame / 60f;
            float share = 1 - (1 - t / Walk) * (1 - t / Walk);
            foreach (var (walker, track) in tracks)
            {
                var expected = Along(track, share);
                var at = walker.transform.position;
                Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(expected.X, expected.Y)) < 1e-3f,
                    $"{walker.name} at frame {frame} after the launch: at ({at.X:0.0000}, {at.Y:0.0000}), its line says ({expected.X:0.0000}, {expected.Y:0.0000})");
            }
        }
    }
}
