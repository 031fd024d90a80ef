/*
 * Checks the effects that run on time: the toast panel and singleton, the floating tip, the frame
 * animation and the burst of stars at a touch. Each test starts an effect, runs the rig for part
 * of its length and samples alpha, position, scale or sprite between the moments when something
 * changes. The times given to RunSeconds add up, so changing one shifts every later check in that
 * test. The toast tests use a ScreenRig; the others draw on a bare rig, with a canvas of their own
 * where one is needed.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.UI;
using QV;
using System.Numerics;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Screens;

public sealed class EffectTests
{
    /// <summary>
    /// Valid only while the toast is showing; after it closes there is no panel to read.
    /// </summary>
    private static float PanelAlpha() => UIManager.Instance.GetShowingPanel<ToastPanel>()!.canvasGroup!.alpha;

    [Fact]
    public void A_toast_shows_fully_from_half_a_second_to_two_and_closes_at_two_and_a_half()
    {
        using var rig = new ScreenRig();
        rig.ToHome();
        UIManager.Instance.OpenPanel<ToastPanel>("Saved");
        var toast = UIManager.Instance.GetShowingPanel<ToastPanel>()!;
        Assert.Equal("Saved", toast.text!.text);
        Assert.Equal(0f, PanelAlpha());
        // Halfway through the half-second fade. A range is checked rather than a value, so the
        // easing curve is left free.
        rig.RunSeconds(0.25);
        Assert.InRange(PanelAlpha(), 0.1f, 0.9f);
        rig.RunSeconds(0.25);
        Assert.Equal(1f, PanelAlpha());
        // 0.25 + 0.25 + 1.5 = 2 s, the last moment at full alpha. The next quarter is halfway
        // through the fade out.
        rig.RunSeconds(1.5);
        Assert.Equal(1f, PanelAlpha());
        rig.RunSeconds(0.25);
        Assert.InRange(PanelAlpha(), 0.1f, 0.9f);
        // Stops one frame short of 2.5 s, so the single step after it is the one that closes the
        // panel.
        rig.RunSeconds(0.25 - 1 / 60.0);
        Assert.True(UIManager.Instance.IsPanelShowing<ToastPanel>());
        rig.Step();
        Assert.False(UIManager.Instance.IsPanelShowing<ToastPanel>());
    }

    [Fact]
    public void A_toast_opened_again_shows_the_new_text_from_nothing_and_closes_two_and_a_half_seconds_later()
    {
        using var rig = new ScreenRig();
        rig.ToHome();
        UIManager.Instance.OpenPanel<ToastPanel>("first");
        rig.RunSeconds(1);
        // Opened while the first is still showing: the text changes, the alpha drops to 0 and the
        // time starts over.
        UIManager.Instance.OpenPanel<ToastPanel>("second");
        Assert.Equal("second", UIManager.Instance.GetShowingPanel<ToastPanel>()!.text!.text);
        Assert.Equal(0f, PanelAlpha());
        // 2.6 s after the first toast opened, but only 1.6 s after the second.
        rig.RunSeconds(1.6);
        Assert.Equal(1f, PanelAlpha()); // the first toast would be gone by now
        rig.RunSeconds(0.9 - 1 / 60.0);
        Assert.True(UIManager.Instance.IsPanelShowing<ToastPanel>());
        rig.Step();
        Assert.False(UIManager.Instance.IsPanelShowing<ToastPanel>());
    }

    [Fact]
    public void The_toast_singleton_fades_in_holds_and_fades_out_and_its_object_stays()
    {
        using var rig = new ScreenRig();
        var toast = ToastManager.Instance;
        toast.Show("hello");
        rig.RunSeconds(0.5);
        Assert.Equal(1f, toast.canvasGroup!.alpha);
        rig.RunSeconds(1.5);
        Assert.Equal(1f, toast.canvasGroup.alpha);
        toast.Show("again"); // restarts from nothing
        Assert.Equal(0f, toast.canvasGroup.alpha);
        // The second Show has run its full 2.5 s. Unlike the panel, which closes, this toast stays
        // alive at alpha 0 for the next Show.
        rig.RunSeconds(2.5);
        Assert.Equal(0f, toast.canvasGroup.alpha);
        Assert.False(toast.IsDestroyed);
        Assert.Same(toast, ToastManager.Instance);
    }

    [Fact]
    public void A_floating_tip_rises_300_in_a_second_and_a_half_and_fades_from_eight_tenths_to_fourteen()
    {
        using var rig = GameRig.Bare();
        var root = Canvas.CreateRoot().transform;
        var tipObject = new GameObject("Tip", root, rectTransform: true);
        // The label hangs under the tip object because StartAnimation writes its text there
        // without being handed the label.
        var label = new GameObject("Text", tipObject.transform, rectTransform: true).AddComponent<Text>();
        var tip = new ToastTip(tipObject.transform);
        Assert.Equal(0f, tip.cg.alpha);
        Assert.Equal(0f, tipObject.transform.localScale.X);

        tip.StartAnimation("+1");
        Assert.Equal("+1", label.text);
        Assert.True(tip.isShow);
        // Half of 1.5 s gives half of the 300 rise, and the fade, which begins at 0.8 s, has not
        // started.
        rig.RunSeconds(0.75);
        Assert.Equal(150f, tipObject.transform.localPosition.Y, 1);
        Assert.Equal(1f, tip.cg.alpha);
        // 1.4 s in: the fade is over but the rise is not, so the tip is invisible and still counts
        // as showing until 1.5 s.
        rig.RunSeconds(0.65);
        Assert.Equal(0f, tip.cg.alpha, 3);
        Assert.True(tip.isShow);
        rig.RunSeconds(0.1);
        Assert.Equal(300f, tipObject.transform.localPosition.Y, 3);
        Assert.Equal(0f, tipObject.transform.localScale.X);
        Assert.False(tip.isShow);
    }

    /// <summary>
    /// Builds an image with four frames of 0.1 s that starts by itself through play_onload. The
    /// fields are set before any frame runs, so the start finds them filled. A rig must be alive
    /// first.
    /// </summary>
    private static (ImageEffect effect, Image image, Sprite[] frames) Effect(bool loop)
    {
        var root = Canvas.CreateRoot().transform;
        var go = new GameObject("Frames", root, rectTransform: true);
        var image = go.AddComponent<Image>();
        var frames = new[] { "Art/ui/star_off", "Art/ui/star_on", "Art/ui/dot", "Art/ui/ring" }.Select(p => Resources.Load<Sprite>(p)!).ToArray();
        var effect = go.AddComponent<ImageEffect>();
        effect.sprite_frames = frames;
        effect.duration = 0.1f;
        effect.is_loop = loop;
        effect.play_onload = true;
        return (effect, image, frames);
    }

    [Fact]
    public void Four_frames_a_tenth_each_show_frame_two_at_a_quarter_second_and_looping_come_round_to_the_first()
    {
        using var rig = GameRig.Bare();
        var (effect, image, frames) = Effect(loop: true);
        // 0.25 / 0.1 is 2.5, so the frame at index 2 shows; at 0.35 s it is index 3.
        rig.RunSeconds(0.25);
        Assert.Same(frames[2], image.sprite);
        rig.RunSeconds(0.1);
        Assert.Same(frames[3], image.sprite);
        rig.RunSeconds(0.0667); // 0.4167 s in
        Assert.Same(frames[0], image.sprite);
        Assert.True(effect.is_playing);
        // The time wraps with the loop: 0.4167 - 0.4 leaves about 0.017, not the total since the
        // start.
        Assert.InRange(effect.played_time, 0f, 0.1f);

        // Stopping keeps the current sprite. Had it gone on playing, 0.2 s more would have reached
        // index 2.
        effect.stop_anim();
        rig.RunSeconds(0.2);
        Assert.Same(frames[0], image.sprite);
    }

    [Fact]
    public void Played_once_the_frames_stop_after_four_tenths_on_the_last_and_too_few_frames_never_play()
    {
        using var rig = GameRig.Bare();
        var (effect, image, frames) = Effect(loop: false);
        rig.RunSeconds(0.35);
        Assert.Same(frames[3], image.sprite);
        // Just past 0.4 s the single run is over: the time returns to 0 but the last frame stays
        // on the image.
        rig.RunSeconds(0.0667);
        Assert.False(effect.is_playing);
        Assert.Equal(0f, effect.played_time);
        Assert.Same(frames[3], image.sprite);

        effect.play_loop();
        Assert.True(effect.is_playing);
        Assert.True(effect.is_loop);
        effect.sprite_frames = new[] { frames[1] };
        // Stopped first so that is_playing is false beforehand; play_once with a single frame must
        // then leave it false.
        effect.stop_anim();
        effect.play_once();
        Assert.False(effect.is_playing);
    }

    [Fact]
    public void The_touch_effects_stars_fly_150_to_249_units_in_1_2_seconds_and_fade_from_0_85_to_1()
    {
        using var rig = GameRig.Bare();
        var root = Canvas.CreateRoot().transform;
        var effect = ClickEffect.Instance;
        RoutineHost.Run(effect.ClickTween()); // before the effect is made: ends at once
        rig.Step();
        effect.InsClickPtc(root);
        Assert.NotEmpty(effect.clickStars);
        Assert.Equal(new Vector3(1920, 1920, 0), effect.clickPtc!.position); // parked off the view

        RoutineHost.Run(effect.ClickTween());
        // 0.8 s is before the fade and 0.9 s inside it; the last wait ends at 1.25 s, after both
        // the fade and the flight.
        rig.RunSeconds(0.8);
        Assert.All(effect.clickStars, s => Assert.Equal(1f, s.color.a));
        rig.RunSeconds(0.1);
        Assert.All(effect.clickStars, s => Assert.InRange(s.color.a, 0.01f, 0.99f));
        rig.RunSeconds(0.35);
        Assert.All(effect.clickStars, s =>
        {
            Assert.Equal(0f, s.color.a, 3);
            // The distance differs from star to star, so only its limits are checked, with a tenth
            // of a unit for rounding.
            Assert.InRange(s.transform.localPosition.Length(), 149.9f, 249.1f);
        });
        Assert.Equal(0f, effect.clickEff_1!.color.a, 3);
    }

    [Fact]
    public void Releasing_the_touch_effect_forgets_it_and_stops_listening_for_touches()
    {
        using var rig = GameRig.Bare();
        var first = ClickEffect.Instance;
        first.OnRelease();
        // Releasing on a bare rig logs one line about removing a listener for an event code that
        // is not there. Consume takes it, so it is asserted here and not left in the log.
        Assert.Single(rig.Consume("移除监听错误：没有事件码OnMouseClickDown"));
        // Instance makes a new object once the old one has been released.
        Assert.NotSame(first, ClickEffect.Instance);
    }
}
