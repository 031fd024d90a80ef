/*
 * Checks when trigger enter, stay and exit reach the two objects of an overlapping pair. The tests
 * build colliders with PhysicsFixtures, attach recorders, move or change something, step the host
 * and compare the recorded frames. Movement comes either from a Mover on every Update or from a
 * direct change of position between steps. Frame numbers are compared with Time.frameCount as read
 * just before the steps that should bring the notice.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Testing;
using Xunit;
using static Velmora.Engine.Tests.Physics.PhysicsFixtures;

namespace Velmora.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// A 0.5 box slides right by 0.1 a frame along a row of the U wall: along the floor (y 0.5) it
    /// touches once; through the arms (y 2.5) it touches each arm and is free in the opening.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(2.5f, 2)]
    public void A_moving_box_enters_stays_and_exits_a_concave_wall_on_both_sides(float row, int touches)
    {
        using var host = GameRig.Bare();
        var wall = Polygon("wall", Vector2.Zero, UShape);
        var box = Box("box", new Vector2(-2f, row), new Vector2(0.5f, 0.5f));
        box.gameObject.AddComponent<Mover>().Step = new Vector3(0.1f, 0, 0);
        var onWall = Record(wall);
        var onBox = Record(box);

        // Eighty moves of 0.1 take the box's centre from x -2 to about 6, well clear of the wall's
        // right side at x 4.
        host.Step(80);

        foreach (var (rec, other) in new[] { (onWall, "box"), (onBox, "wall") })
        {
            Assert.All(rec.Log, e => Assert.Equal(other, e.other));
            var enters = rec.Frames("enter");
            var exits = rec.Frames("exit");
            Assert.Equal(touches, enters.Count);
            Assert.Equal(touches, exits.Count);
            for (int i = 0; i < touches; i++)
            {
                Assert.True(enters[i] < exits[i]);
                var stays = rec.Log.Where(e => e.what == "stay" && e.frame > enters[i] && e.frame < exits[i]).Select(e => e.frame);
                // A stay is due in each frame strictly between enter and exit: an enter in frame
                // 18 and an exit in frame 65 need stays in 19 to 64, which is 46 of them.
                Assert.Equal(Enumerable.Range(enters[i] + 1, exits[i] - enters[i] - 1), stays);
            }
            // The converse of the loop above: no stay may fall outside an enter and exit pair,
            // such as while the box is free in the opening.
            Assert.All(rec.Log.Where(e => e.what == "stay"), e => Assert.Contains(enters.Zip(exits), p => e.frame > p.First && e.frame < p.Second));
        }
        // Both sides must hear the same kinds of notice in the same frames.
        Assert.Equal(onWall.Log.Select(e => (e.frame, e.what)), onBox.Log.Select(e => (e.frame, e.what)));

        // The box's right edge starts at -1.75 and meets the wall (x 0) after about 17.5 moves; physics
        // sees a move one frame after the Update that made it.
        int firstEnter = onWall.Frames("enter")[0];
        Assert.InRange(firstEnter, 18, 20);
        int lastExit = onWall.Frames("exit")[^1];
        Assert.InRange(lastExit, 64, 66); // left edge passes x 4 after about 62.5 moves
    }

    [Fact]
    public void Trigger_notices_of_a_frame_arrive_before_that_frames_update()
    {
        using var host = GameRig.Bare();
        var wall = Box("wall", Vector2.Zero, new Vector2(1, 1));
        var box = Box("box", new Vector2(-2f, 0), new Vector2(0.5f, 0.5f));
        box.gameObject.AddComponent<Mover>().Step = new Vector3(0.2f, 0, 0);
        var onWall = Record(wall, updates: true);

        // Thirty moves of 0.2 carry the box from x -2 to about 4, right through the wall, so all
        // three kinds of notice occur.
        host.Step(30);

        var notices = onWall.Log.Where(e => e.what != "update").ToList();
        Assert.Contains(notices, e => e.what == "enter");
        Assert.Contains(notices, e => e.what == "stay");
        Assert.Contains(notices, e => e.what == "exit");
        foreach (var n in notices)
        {
            int noticeAt = onWall.Log.IndexOf(n);
            // A frame without an Update gives -1 here, which fails the comparison below as well.
            int updateAt = onWall.Log.FindIndex(e => e.what == "update" && e.frame == n.frame);
            Assert.True(noticeAt < updateAt, $"{n.what} of frame {n.frame} came after that frame's Update");
        }
    }

    /// <summary>How the collider goes, whether its own object still hears the exit, and after how many frames
    /// (a destroy takes effect at the end of the next frame, so its exit comes one frame later).</summary>
    public static TheoryData<string, bool, int> Removals => new()
    {
        { "disable collider", true, 1 },
        { "deactivate object", true, 1 },
        { "destroy collider", true, 2 },
        { "destroy object", false, 2 },
        { "shrink to nothing", true, 1 },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Taking_a_touching_collider_away_delivers_exit(string how, bool removedSideHears, int exitAfter)
    {
        using var host = GameRig.Bare();
        var wall = Polygon("wall", Vector2.Zero, UShape);
        var box = Box("box", new Vector2(-3f, 0.5f), new Vector2(0.5f, 0.5f));
        var onWall = Record(wall);
        var onBox = Record(box);
        // The box is first stepped clear of the wall, then put on its floor, so the single enter
        // comes from the move.
        host.Step();
        box.transform.position = new Vector3(2f, 0.5f, 0);
        host.Step(3);
        Assert.Equal(1, onWall.Count("enter"));

        switch (how)
        {
            case "disable collider": box.enabled = false; break;
            case "deactivate object": box.gameObject.SetActive(false); break;
            case "destroy collider": EngineObject.Destroy(box); break;
            case "destroy object": EngineObject.Destroy(box.gameObject); break;
            // A scale of zero leaves the collider without any area, which must count as no longer
            // touching.
            case "shrink to nothing": box.transform.localScale = Vector3.Zero; break;
        }
        // This is the last frame already run, so an exitAfter of 1 means the very next step.
        int removedAt = Time.frameCount;
        host.Step(5);

        Assert.Equal(new[] { removedAt + exitAfter }, onWall.Frames("exit"));
        // Nothing may follow the exit, neither a late stay nor a second enter.
        Assert.DoesNotContain(onWall.Log, e => e.frame > removedAt + exitAfter);
        // Destroying the object takes its recorder along, so only in that case does the removed
        // side miss the exit.
        Assert.Equal(removedSideHears ? 1 : 0, onBox.Count("exit"));
        Assert.Equal(1, onWall.Count("enter"));
    }

    [Theory]
    [InlineData("added")]
    [InlineData("enabled")]
    public void A_collider_that_appears_on_a_touching_spot_enters_on_the_next_step(string how)
    {
        using var host = GameRig.Bare();
        var box = Box("box", new Vector2(-3f, 0.5f), new Vector2(0.5f, 0.5f));
        var onBox = Record(box);
        host.Step();
        box.transform.position = new Vector3(2f, 0.5f, 0); // a box that moves, sitting still for now
        host.Step(3);

        var wall = Polygon("wall", Vector2.Zero, UShape);
        if (how == "enabled")
        {
            // Disabled before any step has run, so the wall's first contact comes only after it is
            // enabled again.
            wall.enabled = false;
            host.Step(3);
            wall.enabled = true;
        }
        var onWall = Record(wall);
        int appearedAt = Time.frameCount;
        host.Step(3);

        Assert.Equal(new[] { appearedAt + 1 }, onBox.Frames("enter"));
        Assert.Equal(new[] { appearedAt + 1 }, onWall.Frames("enter"));
        // Of the three steps, the first brings the enter and the other two a stay each.
        Assert.Equal(2, onWall.Count("stay"));
        Assert.Equal(0, onBox.Count("exit"));
    }

    [Theory]
    [InlineData("two solid colliders")]
    [InlineData("parent and child")]
    [InlineData("other object, one solid")]
    public void Which_overlapping_pairs_report(string pair)
    {
        using var host = GameRig.Bare();
        var wall = Box("wall", Vector2.Zero, new Vector2(2, 2));
        var box = Box("box", new Vector2(-5f, 0), new Vector2(0.5f, 0.5f));
        switch (pair)
        {
            // A pair reports only if at least one side is a trigger and the two are not parent and
            // child. The last case makes just the wall solid and relies on the box being a trigger
            // by default.
            case "two solid colliders": wall.isTrigger = false; box.isTrigger = false; break;
            case "parent and child": box.transform.SetParent(wall.transform); break;
            case "other object, one solid": wall.isTrigger = false; break;
        }
        var onWall = Record(wall);
        var onBox = Record(box);
        host.Step();
        box.transform.position = new Vector3(0.2f, 0, 0);
        // As a child the box moves along with the wall, from x 0.2 to 0.3, and still lies well
        // inside the 2 × 2 square.
        wall.transform.position = new Vector3(0.1f, 0, 0);
        host.Step(3);

        int expected = pair == "other object, one solid" ? 1 : 0;
        Assert.Equal(expected, onWall.Count("enter"));
        Assert.Equal(expected, onBox.Count("enter"));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_side_still_hears()
    {
        using var host = GameRig.Bare();
        var wall = Box("wall", Vector2.Zero, new Vector2(2, 2));
        var box = Box("box", new Vector2(-5f, 0), new Vector2(0.5f, 0.5f));
        wall.gameObject.AddComponent<Thrower>();
        var onBox = Record(box);
        host.Step();
        box.transform.position = Vector3.Zero;
        // The exception has to end up as an error line instead of leaving Step, and declaring it
        // keeps the host's disposal from failing.
        using (host.ExpectError("wall hit")) host.Step();

        Assert.Equal(1, onBox.Count("enter"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("wall hit");
    }
}
