/*
 * Presses, slides off, releases and clicks one button on a headless rig, and checks its scale,
 * click count, click sound and materials. Each test starts its own rig with PanelKit.Start and
 * gets the button through OpenButton, which lays out a panel from a JSON template. Input and time
 * move only when the test calls the rig, so frame counts stand for durations: six frames at 60 a
 * second make the 0.1 s of the scale tween.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.UI;

public sealed class ButtonBaseTests
{
    /// <summary>
    /// The template has to be written before OpenPanel loads it. The buttonFields text is pasted
    /// into the JSON straight after the component's type, so a non-empty value must begin with a
    /// comma.
    /// </summary>
    private static ButtonBase OpenButton(GameRig s, string buttonFields = "", string scale = "[1, 1]")
    {
        s.WriteStandardPanel("APanel", buttonFields: buttonFields, scale: scale);
        s.UI.OpenPanel<APanel>();
        s.Step();
        return s.UI.GetShowingPanel<APanel>()!.transform.Find("Play")!.GetComponent<ButtonBase>()!;
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 3f, 1f)]
    [InlineData(1f, 1f, 0f)] // game time stopped: the button still answers on real time
    public void Pressing_shrinks_to_95_percent_of_its_own_scale_over_a_tenth_and_releasing_brings_it_back(float sx, float sy, float timeScale)
    {
        using var s = PanelKit.Start();
        var button = OpenButton(s, scale: $"[{sx}, {sy}]");
        Assert.Equal((sx, sy), (button.startScaleX, button.startScaleY));
        // Set only after the panel is open, so the zero case stops time for the press and release
        // alone.
        Time.timeScale = timeScale;

        s.Press(s.ScreenPointOf(button)); // the press frame: the tween begins and moves from the next frame on
        Assert.True(button.isPressed);
        s.Step();
        var first = button.transform.localScale;
        // For sx = 2 the range is 1.9001 to 1.9999, so a jump to the end fails, and so does a
        // tween that has not moved yet.
        Assert.InRange(first.X, sx * 0.95f + 1e-4f, sx - 1e-4f); // on its way, not there at once
        s.Step(5); // 0.1 s after the press frame
        AssertScale(new Vector3(sx * 0.95f, sy * 0.95f, 1), button.transform.localScale);

        s.Release();
        s.Step();
        // Growing back mirrors the press: one frame in, the scale is strictly between the two
        // ends, and five more frames complete it.
        Assert.InRange(button.transform.localScale.X, sx * 0.95f + 1e-4f, sx - 1e-4f);
        s.Step(5);
        AssertScale(new Vector3(sx, sy, 1), button.transform.localScale);
    }

    /// <summary>
    /// Compares to four decimals, since a tween's last value may carry float rounding.
    /// </summary>
    private static void AssertScale(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void Without_the_scale_animation_a_button_never_scales()
    {
        using var s = PanelKit.Start();
        var button = OpenButton(s, """, "scaleAnimation": false""", "[2, 2]");
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // Every frame of a press held three frames, its release and seven frames after.
        void Unscaled() => Assert.Equal(new Vector3(2, 2, 1), button.transform.localScale);
        s.Press(s.ScreenPointOf(button));
        Unscaled();
        for (int i = 0; i < 3; i++) { s.Step(); Unscaled(); }
        s.Release();
        Unscaled();
        // Seven frames outlast the six of a scale tween, so a late grow-back would be caught too.
        for (int i = 0; i < 7; i++) { s.Step(); Unscaled(); }
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, new[] { "listener (silent)", "panel closed", "sound at 0.8" })]
    [InlineData(false, new[] { "listener (silent)", "panel closed" })]
    public void The_click_sound_plays_after_the_click_listeners_even_when_they_close_the_panel(bool hasAudio, string[] expected)
    {
        using var s = PanelKit.Start();
        var button = OpenButton(s, hasAudio ? "" : """, "hasAudio": false""");
        var calls = new List<string>();
        button.onClick.AddListener(() =>
        {
            // The order is proved here, by whether a sound has started when the listener runs. The
            // sound entries are appended after the click is over, so their last place in the list
            // proves nothing.
            calls.Add(s.ClickSounds() == 0 ? "listener (silent)" : "listener (after the sound)");
            s.UI.GetShowingPanel<APanel>()!.Close();
            if (!s.UI.IsPanelShowing<APanel>()) calls.Add("panel closed");
        });

        s.Click(button);
        foreach (var play in s.Audio.OfKind(Velmora.Engine.Audio.AudioEventKind.PlayOneShot))
            if (play.Clip == "BtnClick") calls.Add($"sound at {play.Volume:0.0}");

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void A_press_that_slides_off_the_button_shrinks_and_grows_back_but_is_no_click()
    {
        using var s = PanelKit.Start();
        var button = OpenButton(s);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        var at = s.ScreenPointOf(button);
        s.Press(at);
        // Six frames let the shrink finish before the pointer leaves.
        s.Step(6);
        // A shift of 400 is far beyond half the button's height of 120, so the release lands
        // outside it.
        s.MoveTo(at + new Vector2(0, 400), 4 / 60.0);
        s.Release();
        s.Step(8);

        Assert.Equal((0, 0), (clicks, s.ClickSounds()));
        AssertScale(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void Disabling_greys_the_active_images_and_texts_and_the_button_stops_reacting_until_enabled()
    {
        using var s = PanelKit.Start();
        var button = OpenButton(s);
        var gray = MaterialManager.Instance.GetUIGrayMaterial();
        // Without this check a missing material would let the Same assertions below pass by
        // comparing null with null.
        Assert.NotNull(gray);
        var images = new[] { button.GetComponent<Image>()!, button.transform.Find("Icon")!.GetComponent<Image>()! };
        // This child is inactive in the template, so disabling the button must leave its material
        // unset.
        var hidden = button.transform.Find("Hidden")!.GetComponent<Image>()!;
        var label = button.transform.Find("Label")!.GetComponent<Text>()!;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        button.SetButtonEnable(false);

        Assert.All(images, i => Assert.Same(gray, i.material));
        Assert.Same(gray, label.material);
        Assert.Null(hidden.material);
        Assert.False(button.enabled);
        s.Press(s.ScreenPointOf(button));
        // A reacting button would already be smaller after one of these frames, so an unchanged
        // scale shows the press was ignored.
        s.Step(2);
        Assert.Equal(Vector3.One, button.transform.localScale);
        s.Release();
        s.Step(2);
        Assert.Equal((0, 0), (clicks, s.ClickSounds()));

        button.SetButtonEnable(true);
        Assert.All(images, i => Assert.Null(i.material));
        Assert.Null(label.material);
        s.Click(button);
        // Exactly one click and one sound also show that the press made while disabled was not
        // kept and delivered later.
        Assert.Equal((1, 1), (clicks, s.ClickSounds()));
    }
}
