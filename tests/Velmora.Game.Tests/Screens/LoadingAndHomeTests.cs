/*
 * Follows the game from the loading bar to the home screen and through what the home screen
 * offers: start, level grid, settings strip, privacy link and the Escape key. Each test creates a
 * rig, sets saved values where it needs them, and lets ToHome run the loading phase. Values the
 * home screen reads on opening must therefore be set before that call. Frames advance only through
 * the rig, which lets the tests look at a bar or a strip in the middle of its movement.
 */
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;

using Velmora.Game.UI;
using Xunit;

namespace Velmora.Game.Tests.Screens;

public sealed class LoadingAndHomeTests
{
    /// <summary>
    /// The checks stand on both sides of the 1.5 s mark: at 1.45 s the bar is short of its full
    /// width of 790, and at 1.45 + 0.07 = 1.52 s it is full and the home panel alone is open. The
    /// event reports that time as a whole number, 2.
    /// </summary>
    [Fact]
    public void The_loading_bar_fills_in_a_second_and_a_half_then_the_home_screen_opens_at_the_saved_level()
    {
        using var rig = new ScreenRig();
        GameData.CurSaveLevelData = 7;
        var fill = (RectTransform)rig.Find("LoadingPanel/Bar/Fill");
        rig.RunSeconds(1.45);
        Assert.True(UIManager.Instance.IsPanelShowing<LoadingPanel>());
        Assert.True(fill.sizeDelta.X < 790);
        rig.RunSeconds(0.07);
        Assert.Equal(790f, fill.sizeDelta.X, 2);
        Assert.Equal(82f, fill.sizeDelta.Y, 2);
        Assert.Equal(new[] { "HomePanel" }, rig.OpenPanels());
        Assert.Equal(new[] { "app_home _duration=2" }, rig.Sent("app_home"));
        Assert.Equal(7, rig.Game.CurGameLevel);
    }

    [Fact]
    public void The_home_screen_starts_the_music_asks_for_the_banner_and_start_plays_the_level_reached()
    {
        using var rig = new ScreenRig();
        // Saved before ToHome, since the home screen takes its level from the save; the start
        // button then builds level 3 without the grid being opened.
        GameData.CurSaveLevelData = 3;
        rig.ToHome();
        Assert.Contains(rig.Audio.OfKind(AudioEventKind.Play), e => e.Clip == "BGM");
        // The banner request is tied to a panel by that panel's name.
        Assert.Equal("HomePanel", QV.AdsController.adsInstance!.bannerSceneId);

        rig.Click("HomePanel/Start");
        Assert.Equal(new[] { 3 }, rig.Built);
        Assert.Equal(new[] { "MainPanel" }, rig.OpenPanels());
        Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);
    }

    /// <summary>
    /// The strip's mask starts at a height of 760, goes to 0 on the first click and returns to 760
    /// on the second. While it moves canClick is false and the switches ignore clicks; 0.3 s is
    /// enough for either movement to end.
    /// </summary>
    [Fact]
    public void The_settings_strip_closes_then_opens_and_its_switches_wait_while_it_moves()
    {
        using var rig = new ScreenRig();
        rig.ToHome();
        var home = UIManager.Instance.GetShowingPanel<HomePanel>()!;
        Assert.Equal(new Vector2(160, 760), home.mask!.sizeDelta);

        rig.Click("HomePanel/Settings"); // the click lands 2 frames before the end of Click
        Assert.False(home.canClick);
        rig.Click("HomePanel/SettingsStrip/Sound"); // ignored: the strip is moving
        // Sound is on by default, so a switch that had taken the click would read false here.
        Assert.True(SoundManager.Instance.GetSoundEnable());
        rig.RunSeconds(0.3);
        Assert.Equal(new Vector2(160, 0), home.mask.sizeDelta);
        Assert.True(home.canClick);
        // The flag is true at mask height 0 and false again at 760, so read it together with the
        // height when changing the strip.
        Assert.True(home.openSetting);
        Assert.Equal(new[] { "ui_open ui_name=set" }, rig.Sent("ui_open"));

        rig.Click("HomePanel/Settings");
        rig.RunSeconds(0.3);
        Assert.Equal(new Vector2(160, 760), home.mask.sizeDelta);
        Assert.False(home.openSetting);
    }

    [Theory]
    [InlineData("Sound")]
    [InlineData("Music")]
    [InlineData("Shake")]
    public void A_switch_pressed_twice_restores_the_setting_and_its_look(string name)
    {
        using var rig = new ScreenRig();
        rig.ToHome();
        var off = rig.Find($"HomePanel/SettingsStrip/{name}/Off");
        var image = rig.Find($"HomePanel/SettingsStrip/{name}").gameObject.GetComponent<Image>()!;
        // Reads the live setting on each call, so the same expression serves before and after a
        // click. Shake has no arm of its own and falls to the default one.
        bool Setting() => name switch
        {
            "Sound" => SoundManager.Instance.GetSoundEnable(),
            "Music" => SoundManager.Instance.GetMusicEnable(),
            _ => GameData.OpenVirbrate,
        };
        // A new rig starts with the setting on; the rest of the test relies on that, as the first
        // click has to turn it off.
        Assert.True(Setting());
        Assert.False(off.gameObject.activeSelf);

        rig.Click($"HomePanel/SettingsStrip/{name}");
        Assert.False(Setting());
        Assert.True(off.gameObject.activeSelf);
        // Off is shown twice over, by the mark and by the shared gray material. Switching on again
        // must set the material back to null, or the icon would stay gray.
        Assert.Same(MaterialManager.Instance.GetUIGrayMaterial(), image.material);

        rig.Click($"HomePanel/SettingsStrip/{name}");
        Assert.True(Setting());
        Assert.False(off.gameObject.activeSelf);
        Assert.Null(image.material);
    }

    [Fact]
    public void A_switch_turned_off_shows_its_mark_on_the_next_home_screen()
    {
        using var rig = new ScreenRig();
        // Switched off through the sound manager before the home screen exists, so the mark can
        // come only from the panel reading the setting as it opens, not from a click. Sound stays
        // on as the control case.
        SoundManager.Instance.SetMusicEnable(false);
        rig.ToHome();
        Assert.True(rig.Find("HomePanel/SettingsStrip/Music/Off").gameObject.activeSelf);
        Assert.False(rig.Find("HomePanel/SettingsStrip/Sound/Off").gameObject.activeSelf);
    }

    [Fact]
    public void The_privacy_link_opens_the_page_of_the_setting_in_the_browser()
    {
        // The page address is passed to the rig under the key the home panel looks up, and the rig
        // records opened links in a list, so the test compares the two.
        using var rig = new ScreenRig(settings: new() { [HomePanel.PrivacyPageSetting] = "https://velmora.example/privacy" });
        rig.ToHome();
        rig.Click("HomePanel/Privacy");
        Assert.Equal(new[] { "https://velmora.example/privacy" }, rig.Rig.Links.Opened);
    }

    [Fact]
    public void The_levels_button_reports_and_opens_the_grid_in_place_of_the_home_screen()
    {
        using var rig = new ScreenRig();
        rig.ToHome();
        rig.Click("HomePanel/Levels");
        Assert.Equal(new[] { "LevelSelectPanel" }, rig.OpenPanels());
        Assert.Equal(new[] { "ui_open ui_name=level" }, rig.Sent("ui_open"));
    }

    /// <summary>
    /// Three cases of one key: on the home screen it raises the quit dialog, on that dialog it
    /// closes the dialog and leaves home open, and on the grid it acts as the return button, with
    /// the same interstitial event as a click. No quit may have been requested along the way.
    /// </summary>
    [Fact]
    public void Escape_presses_the_back_button_of_the_top_panel_only()
    {
        using var rig = new ScreenRig();
        rig.ToHome();
        // The home screen has no back button: Escape asks whether to leave, and Escape again stays.
        rig.PressEscape();
        Assert.Equal(new[] { "HomePanel", "DialogQuitPanel" }, rig.OpenPanels());
        rig.PressEscape();
        Assert.Equal(new[] { "HomePanel" }, rig.OpenPanels());
        Assert.False(Application.QuitRequested);

        rig.Click("HomePanel/Levels");
        rig.PressEscape();
        Assert.Equal(new[] { "HomePanel" }, rig.OpenPanels());
        Assert.Contains("insert_all video_name=select_back mode_level=1", rig.Sent());
        Assert.Contains(rig.Audio.OfKind(AudioEventKind.PlayOneShot), e => e.Clip == "BtnClick");
    }

    [Fact]
    public void The_glyphs_of_every_shipped_text_and_of_the_start_scene_are_in_the_atlas_before_the_home_screen_shows()
    {
        using var rig = new ScreenRig();
        var font = Engine.Text.FontLibrary.Default;
        int atBoot = font.GlyphCount;
        // Guards the comparisons below: an atlas that had stayed empty could not prove that
        // anything was prepared.
        Assert.True(atBoot > 20, $"{atBoot} glyphs at boot");
        // A result of 0 means that the text needed no new glyph. The count compared at the end
        // covers this loop as well as the way home.
        foreach (var text in Engine.Text.Localization.Texts) Assert.Equal(0, font.Prepare(text));
        rig.ToHome();
        // The loading bar, the home screen and every label they laid out found their glyphs ready.
        Assert.Equal(atBoot, font.GlyphCount);
    }
}
