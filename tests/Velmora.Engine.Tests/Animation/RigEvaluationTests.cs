/*
 * Checks the pose a rig takes at a given time: bone transforms, slot colours and attachments. Most
 * tests go through Play, which advances a fresh state once, applies it to a skeleton and updates
 * the world transforms, and then compare bones or slots with values worked out by hand. The rest
 * set up the skeleton themselves to test what code has set, the setup pose or attachment sizes.
 * World values are current only after UpdateWorldTransform, so tests that change the skeleton call
 * it again before reading them.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Animation;

public class RigEvaluationTests
{
    /// <summary>
    /// The order matters: Update moves the time, Apply writes the keyed values into the skeleton,
    /// and UpdateWorldTransform derives world positions from them.
    /// </summary>
    private static (Skeleton skeleton, AnimationState state) Play(Rig rig, string animation, bool loop, float time)
    {
        var skeleton = new Skeleton(rig);
        var state = new AnimationState(rig);
        state.SetAnimation(0, animation, loop);
        state.Update(time);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        return (skeleton, state);
    }

    /// <summary>
    /// The tolerance is absolute and leaves room for the rounded decimals in the test rows.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance = 0.01f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    // The arm swings 0 → 90 linearly, holds 90 (stepped), eases 180 → 0 (inOutSine); the body slides
    // 0 → 20 over 2 s. The hand sits 40 along the arm, the arm 50 along the body, the body 100 up.
    [Theory]
    [InlineData(0f, true, 0f, 90f, 100f)]
    [InlineData(0.5f, true, 45f, 83.284f, 128.284f)]
    [InlineData(1.5f, true, 90f, 65f, 140f)]
    [InlineData(2.25f, true, 153.64f, 34.159f, 117.761f)]
    [InlineData(2.5f, true, 90f, 70f, 140f)]
    [InlineData(3f, true, 0f, 90f, 100f)]      // a loop wraps to its first frame
    [InlineData(3f, false, 0f, 110f, 100f)]    // a single play holds its last frame
    [InlineData(7.5f, false, 0f, 110f, 100f)]
    [InlineData(3.5f, true, 45f, 83.284f, 128.284f)]
    public void Bones_follow_linear_stepped_and_eased_keys(float time, bool loop, float armAngle, float handX, float handY)
    {
        // At 0.5 s the arm is at 45° and the body has slid 5, so the hand is at x = 5 + 50 +
        // 40·cos 45° = 83.284 and y = 100 + 40·sin 45° = 128.284. At 3 s a loop is back at slide
        // 0, x = 90, while a single play keeps slide 20, x = 110.
        using var host = RigKit.Start();
        var (skeleton, _) = Play(host.Load("Rigs/stick"), "swing", loop, time);

        var arm = skeleton.FindBone("arm")!;
        var hand = skeleton.FindBone("hand")!;
        Near(armAngle, arm.Rotation);
        // World rotation may come back as the equivalent negative angle, such as -206.36 for
        // 153.64, so a full turn is added. The limit is -1 and not 0 so that a tiny negative
        // rounding error near 0 does not become almost 360.
        Near(armAngle, hand.WorldRotation < -1 ? hand.WorldRotation + 360 : hand.WorldRotation);
        Near(handX, hand.WorldX);
        Near(handY, hand.WorldY);
        Assert.Empty(host.ErrorLines());
    }

    [Fact]
    public void Scale_keys_multiply_the_setup_scale_and_carry_children()
    {
        using var host = RigKit.Start();
        var (skeleton, _) = Play(host.Load("Rigs/stick"), "grow", false, 0.5f);

        var body = skeleton.FindBone("body")!;
        Near(1.5f, body.ScaleX);
        Near(2f, body.ScaleY);
        // The arm bone 50 along the body is pushed out by the body's x scale.
        Near(75f, skeleton.FindBone("arm")!.WorldX);
        // The body's x scale reaches the hand through the arm between them.
        Near(1.5f, skeleton.FindBone("hand")!.WorldScaleX);
    }

    /// <summary>
    /// Grey falls evenly from 1 at 0 s to 0 at 2 s, hence 0.5 at 1 s, and the last key then holds.
    /// Alpha stays 1 throughout.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(2.9f, 0f)]
    public void Slot_colour_keys_blend_between_colours(float time, float grey)
    {
        using var host = RigKit.Start();
        var (skeleton, _) = Play(host.Load("Rigs/stick"), "swing", false, time);

        var nose = skeleton.FindSlot("nose")!.Color;
        Near(grey, nose.r);
        Near(grey, nose.g);
        Near(grey, nose.b);
        Near(1f, nose.a);
    }

    [Fact]
    public void A_colour_set_by_code_stays_on_a_slot_the_animation_does_not_key()
    {
        using var host = RigKit.Start();
        var rig = host.Load("Rigs/stick");
        var skeleton = new Skeleton(rig);
        var state = new AnimationState(rig);
        // Both slots get the same colour, so the only difference afterwards is whether "swing"
        // keys them.
        skeleton.FindSlot("torso")!.SetColor(Color.clear);
        skeleton.FindSlot("nose")!.SetColor(Color.clear);

        state.SetAnimation(0, "swing", true);
        state.Update(0.1f);
        state.Apply(skeleton);

        Assert.Equal(Color.clear, skeleton.FindSlot("torso")!.Color);
        Assert.NotEqual(Color.clear, skeleton.FindSlot("nose")!.Color); // keyed by "swing"
    }

    [Theory]
    [InlineData(0.2f, "fist")]
    [InlineData(0.5f, null)]
    [InlineData(0.9f, null)]
    public void Attachment_keys_switch_what_a_slot_shows(float time, string? expected)
    {
        using var host = RigKit.Start();
        var (skeleton, _) = Play(host.Load("Rigs/stick"), "punch", false, time);

        var slot = skeleton.FindSlot("arm")!;
        Assert.Equal(expected, slot.AttachmentName);
        // The name alone is not enough: a shown attachment must also have its sprite, and an
        // emptied slot must have none.
        Assert.Equal(expected != null, slot.Attachment?.Sprite != null);
    }

    [Fact]
    public void Flip_mirrors_every_bone_about_the_origin()
    {
        using var host = RigKit.Start();
        var (skeleton, _) = Play(host.Load("Rigs/stick"), "swing", true, 0.5f);
        // ToArray copies the positions now; a lazy query would read them after the flip and
        // compare the bones with themselves.
        var before = skeleton.Bones.Select(b => b.WorldPosition).ToArray();

        skeleton.ScaleX = -1;
        skeleton.UpdateWorldTransform();

        for (int i = 0; i < before.Length; i++)
        {
            Near(-before[i].X, skeleton.Bones[i].WorldX);
            Near(before[i].Y, skeleton.Bones[i].WorldY);
        }
        // Guards against an empty check: a bone at x = 0 mirrors onto itself, so at least this one
        // must lie off the axis.
        Assert.NotEqual(0f, before[3].X);
    }

    [Fact]
    public void Setup_pose_puts_back_bones_colours_and_attachments()
    {
        using var host = RigKit.Start();
        var rig = host.Load("Rigs/stick");
        // At 0.7 s "punch" has emptied the arm slot, so the reset has an attachment to put back as
        // well as the colour and rotation changed below.
        var (skeleton, _) = Play(rig, "punch", false, 0.7f);
        skeleton.FindSlot("nose")!.SetColor(Color.red);
        skeleton.FindBone("arm")!.Rotation = 33;

        skeleton.SetToSetupPose();
        skeleton.UpdateWorldTransform();

        Assert.Equal("arm", skeleton.FindSlot("arm")!.AttachmentName);
        Assert.Equal(Color.white, skeleton.FindSlot("nose")!.Color);
        // In the setup pose the arm lies flat, so the hand is at x = 50 + 40 = 90, at the body's
        // height of 100.
        Assert.Equal(new Vector2(90, 100), skeleton.FindBone("hand")!.WorldPosition);
    }

    [Fact]
    public void Attachments_take_their_size_from_the_rig_or_the_sprite()
    {
        using var host = RigKit.Start();
        var rig = host.Load("Rigs/stick");
        var skeleton = new Skeleton(rig);

        var arm = skeleton.FindSlot("arm")!.Attachment!;
        Assert.Equal((40f, 10f), (arm.Width, arm.Height));
        var torso = skeleton.FindSlot("torso")!.Attachment!;   // named by sprite path: its own 20 × 40 pixels
        Assert.Equal((20f, 40f), (torso.Width, torso.Height));
        Assert.Equal("Art/rigtest/red", torso.SpritePath);
    }
}
