/*
 * Runs the world component SkeletonAnimation and the interface widget SkeletonGraphic in a bare
 * host and checks what they draw, how their time advances and what they log. A test builds its
 * objects, sets the public fields, calls host.Step to run frames and then reads the results.
 * Drawing is checked through Quads, which turns the host's draw list back into textured rectangles
 * for one source component. Timing is checked through the track time and the Complete event of
 * AnimationState.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Animation;

public class SkeletonComponentTests
{
    /// <summary>
    /// Tests that look at world quads call this before stepping; those that watch only time, events
    /// or names do without a camera.
    /// </summary>
    private static GameObject Camera()
    {
        var go = new GameObject("MainCamera") { tag = "MainCamera" };
        go.AddComponent<Camera>();
        return go;
    }

    /// <summary>The stick figure at (1, 2), frozen in its setup pose unless the test lets it play.</summary>
    private static SkeletonAnimation Stick(string animation = "swing", float timeScale = 0f)
    {
        var go = new GameObject("Stick");
        go.transform.position = new Vector3(1, 2, 0);
        // The fields are set after AddComponent, so the component cannot have seen them when it
        // was created and has to pick them up later.
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.rig = "Rigs/stick";
        sa.animation = animation;
        sa.timeScale = timeScale;
        return sa;
    }

    /// <summary>The quads the renderer submitted, in drawing order: texture name, bottom-left corner and colour.</summary>
    private static List<(string texture, Vector2 bottomLeft, Vector2 topRight, uint color)> Quads(DrawList list, object source)
    {
        var quads = new List<(string, Vector2, Vector2, uint)>();
        var vertices = list.Vertices;
        var indices = list.Indices;
        foreach (var cmd in list.Commands)
        {
            // Source is compared by reference, so only commands submitted by this very component
            // count.
            if (cmd.Source != source) continue;
            // Six indices make one quad of two triangles. A command with FirstIndex 6 and
            // IndexCount 12 gives quads at 6 and 12.
            for (int i = cmd.FirstIndex; i < cmd.FirstIndex + cmd.IndexCount; i += 6)
            {
                // The first and third index of a quad are taken as opposite corners, so a renderer
                // that emitted its corners in another order would break the positions expected
                // here. The colour is read from the first corner alone.
                var bl = vertices[indices[i]];
                var tr = vertices[indices[i + 2]];
                quads.Add((cmd.Texture.name, bl.Position, tr.Position, bl.Color));
            }
        }
        return quads;
    }

    /// <summary>
    /// The tolerance is a hundredth of a pixel, which absorbs float rounding in the transforms.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_world_component_submits_its_attachments_in_slot_order_through_the_camera()
    {
        using var host = RigKit.Start();
        Camera();
        var stick = Stick();

        host.Step();

        // 100 pixels per world unit, the view's centre at (540, 960); rig units are 1/100 world unit.
        var quads = Quads(host.Host.DrawList, stick);
        Assert.Equal(new[] { "Art/rigtest/red", "Art/rigtest/green", "Art/rigtest/blue" }, quads.Select(q => q.texture));
        // The object at (1, 2) lands on pixel (540 + 100, 960 + 200) = (640, 1160), and one rig
        // unit is one pixel. The body bone is then at (640, 1260), and half of 20 × 40 to each
        // side gives (630, 1240) and (650, 1280).
        Near(new Vector2(630, 1240), quads[0].bottomLeft);  // torso 20 × 40 round the body bone at (0, 100)
        Near(new Vector2(650, 1280), quads[0].topRight);
        Near(new Vector2(690, 1255), quads[1].bottomLeft);  // arm 40 × 10, 20 along the arm bone at (50, 100)
        Near(new Vector2(725, 1255), quads[2].bottomLeft);  // nose 10 × 10 on the hand at (90, 100)
        Assert.All(quads, q => Assert.Equal(Color.white.ToRgba32(), q.color));
        Assert.Empty(host.ErrorLines());
    }

    [Fact]
    public void Slot_colours_multiply_the_component_colour_and_clear_slots_are_skipped()
    {
        using var host = RigKit.Start();
        Camera();
        var stick = Stick();
        stick.color = new Color(1, 1, 1, 0.5f);
        stick.Skeleton.FindSlot("torso")!.SetColor(new Color(1, 0, 0, 1));
        stick.Skeleton.FindSlot("arm")!.SetColor(Color.clear);

        host.Step();

        // The torso gives (1, 1, 1, 0.5) × (1, 0, 0, 1) = (1, 0, 0, 0.5). The clear arm submits no
        // quad at all, so the nose moves up to index 1 and shows the component colour alone.
        var quads = Quads(host.Host.DrawList, stick);
        Assert.Equal(new[] { "Art/rigtest/red", "Art/rigtest/blue" }, quads.Select(q => q.texture));
        Assert.Equal(new Color(1, 0, 0, 0.5f).ToRgba32(), quads[0].color);
        Assert.Equal(new Color(1, 1, 1, 0.5f).ToRgba32(), quads[1].color);
    }

    [Fact]
    public void Flipping_the_skeleton_mirrors_the_drawing_about_the_object()
    {
        using var host = RigKit.Start();
        Camera();
        var stick = Stick();
        stick.Skeleton.ScaleX = -1;

        host.Step();

        // Index 1 is the arm, as quads follow slot order. Corners keep their identity when
        // mirrored: 2 × 640 − 690 = 590 for the left one, which now lies to the right of the
        // other.
        var arm = Quads(host.Host.DrawList, stick)[1];
        // Mirrored about the object at x = 640 px: the arm, 690 … 730 unflipped, now spans 590 … 550.
        Assert.Equal(590f, arm.bottomLeft.X, 2);
        Assert.Equal(550f, arm.topRight.X, 2);
    }

    /// <summary>
    /// A step is 1/60 s, so 61 frames end just past 1 s and 121 just past 2 s; the extra frame
    /// keeps the count from hanging on rounding in the summed steps. With a time scale of 2, 61
    /// frames cover a little over 2 s of track time and complete twice.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f, 61, 1)]
    [InlineData(1f, false, 1f, 121, 2)]
    [InlineData(2f, false, 1f, 61, 2)]    // the component's own time scale
    [InlineData(1f, false, 0f, 200, 0)]   // paused game: a scaled animation stops
    [InlineData(1f, true, 0f, 121, 2)]    // ... an unscaled one plays on
    public void The_component_advances_once_a_frame_and_raises_completion(float timeScale, bool unscaled, float gameTimeScale, int frames, int completes)
    {
        using var host = RigKit.Start();
        var grow = Stick("grow", timeScale);
        grow.unscaledTime = unscaled;
        int count = 0;
        grow.AnimationState.Complete += _ => count++;
        // This is the game-wide scale in static state, distinct from the component's own timeScale
        // passed to Stick.
        Time.timeScale = gameTimeScale;

        host.Step(frames);

        Assert.Equal(completes, count);
    }

    [Fact]
    public void A_disabled_or_destroyed_component_stops_advancing()
    {
        using var host = RigKit.Start();
        var grow = Stick("grow", 1f);
        host.Step(30);

        grow.enabled = false;
        host.Step(30);
        // The first 30 frames gave 30/60 = 0.5 s, and the 30 frames while disabled added nothing.
        Assert.Equal(0.5f, grow.AnimationState.GetCurrent(0)!.TrackTime, 3);

        grow.enabled = true;
        host.Step(15);
        // Another 15 frames add 0.25 s, so the track goes on from where it stopped; it neither
        // restarts nor catches up.
        Assert.Equal(0.75f, grow.AnimationState.GetCurrent(0)!.TrackTime, 3);

        EngineObject.Destroy(grow.gameObject);
        // The count is read after further frames, which leaves room for a removal that does not
        // happen inside Destroy itself.
        host.Step(2);
        Assert.Equal(0, AnimationSystem.Count);
    }

    [Fact]
    public void A_missing_rig_is_logged_and_play_goes_on()
    {
        using var host = RigKit.Start();
        Camera();
        var go = new GameObject("Ghost");
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.rig = "Rigs/ghost";
        sa.animation = "idle";

        using (host.ExpectError("Ghost"))
        using (host.ExpectError("no animation"))
        {
            host.Step(3);
            // Even without a rig AnimationState can be used, and an unknown name is logged instead
            // of thrown.
            sa.AnimationState.SetAnimation(0, "walk", true);
        }

        var errors = host.Errors.Select(e => e.Message).ToArray();
        // Three frames ran, yet the missing rig was logged once, so the failed load is not
        // reported again on each frame.
        Assert.Equal(3, errors.Length);
        Assert.Equal("SkeletonAnimation on \"Ghost\": no rig at \"Rigs/ghost\" (or it could not be read).", errors[0]);
        Assert.Contains("no animation \"idle\"", errors[1]);
        Assert.Contains("no animation \"walk\"", errors[2]);
        Assert.Empty(Quads(host.Host.DrawList, sa));
    }

    [Fact]
    public void Changing_the_rig_or_the_animation_after_creation_takes_effect()
    {
        using var host = RigKit.Start();
        var go = new GameObject("Late");
        var sa = go.AddComponent<SkeletonAnimation>();
        Assert.Equal("", sa.AnimationName);

        sa.rig = "Rigs/stick";
        sa.loop = false;
        sa.animation = "grow";
        // The name is right before any frame has run, so it does not wait for the next step.
        Assert.Equal("grow", sa.AnimationName);
        // With loop off the track stays on its single pass, and 120 frames, or 2 s, carry it
        // beyond the end.
        host.Step(120);
        Assert.True(sa.AnimationState.GetCurrent(0)!.IsComplete);

        sa.animation = "swing";
        Assert.Equal("swing", sa.AnimationName);
        Assert.Empty(host.ErrorLines());
    }

    [Fact]
    public void The_interface_widget_draws_in_its_rectangle_on_the_canvas()
    {
        using var host = GameRig.Bare(540, 960, RigKit.FixtureRoot);
        var canvas = new GameObject("Canvas", null, rectTransform: true);
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Kiss", canvas.transform, rectTransform: true);
        var graphic = panel.AddComponent<SkeletonGraphic>();
        graphic.rig = "Rigs/stick";
        graphic.animation = "swing";
        graphic.timeScale = 0;
        graphic.color = new Color(1, 1, 1, 0.5f);

        host.Step();

        // The canvas halves the reference 1080 × 1920 to 540 × 960; the skeleton's origin is the pivot.
        var quads = Quads(host.Host.DrawList, graphic);
        Assert.Equal(new[] { "Art/rigtest/red", "Art/rigtest/green", "Art/rigtest/blue" }, quads.Select(q => q.texture));
        // The origin is the centre (270, 480) and a rig unit is half a pixel. The body bone is at
        // (270, 530) and the torso shrinks to 10 × 20, which gives (265, 520) and (275, 540).
        Near(new Vector2(265, 520), quads[0].bottomLeft);
        Near(new Vector2(275, 540), quads[0].topRight);
        Assert.Equal(new Color(1, 1, 1, 0.5f).ToRgba32(), quads[0].color);
        // Assert.All also passes on an empty sequence; the three quads found above prove that
        // there are commands to check.
        Assert.All(host.Host.DrawList.Commands.ToArray().Where(c => c.Source == graphic), c => Assert.Equal(DrawList.InterfacePass, c.Pass));
        // The test never sets this, so it pins the widget's default: the drawing is no target for
        // raycasts.
        Assert.False(graphic.raycastTarget);
        Assert.Empty(host.Errors);
    }
}
