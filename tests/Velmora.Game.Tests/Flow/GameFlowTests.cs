/*
 * Drives the game's flow by direct calls on rig.Game, with no touches or drawn lines, and checks
 * what each call leaves behind: the game state, the open panels, saved progress, reports and
 * sounds. Each test starts its own rig through FlowKit, brings the game to a level, makes the call
 * in question and reads the result. Entering a level comes before a win or a death, because
 * reports carry the level and the time played in it. Levels come from FlowKit's table, twenty rows
 * unless a test passes its own.
 */
using QV;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Game.Actors;
using Velmora.Game.Audio;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;
using Xunit;

namespace Velmora.Game.Tests.Flow;

/// <summary>
/// FlowKit holds the reports in one static field that every Start replaces, so rig.Analytics speaks
/// for the latest rig started; a second Start within a test would hide the first rig's reports.
/// </summary>
public sealed class GameFlowTests
{
    [Fact]
    public void The_start_scene_holds_the_managers_and_a_fresh_install_starts_at_level_one()
    {
        using var rig = FlowKit.Start();
        // The managers may sit at the scene's root or under GameMapManager; either place passes.
        foreach (var name in new[] { "GameMapManager", "LineRender", "MapCamera", "UICanvas", "SoundManager", "GameManager" })
            Assert.NotNull(rig.Scene!.transform.Find(name) ?? rig.Scene.transform.Find("GameMapManager/" + name));
        Assert.NotNull(rig.Scene!.transform.Find("GameMapManager/dieSmokeAnima"));
        Assert.Equal(GameState.GameStart, rig.Game.CurGameState);
        Assert.Equal(new[] { "LoadingPanel" }, rig.OpenPanels());
        // The highest level is taken from the table: twenty rows give 20.
        Assert.Equal(20, GameData.MaxLevel);

        rig.Game.SetLevelData();
        rig.Game.InitCurGameLevel();
        rig.Game.GameStart();

        Assert.Equal(1, rig.LevelsBuilt);
        Assert.Equal(1, rig.Game.CurGameLevel);
        Assert.True(UIManager.Instance.IsPanelShowing<MainPanel>());
        Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);
    }

    /// <summary>
    /// The cases take both sides of a prompt level (5, 6, 7 and 10, 11), so a prompt that comes one
    /// level early or late fails.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(10, false)]
    [InlineData(11, true)]
    [InlineData(16, true)]
    public void The_rate_prompt_comes_on_levels_six_eleven_sixteen(int level, bool prompted)
    {
        using var rig = FlowKit.Start();
        // GameNextLevel adds one, so the level before is set: for case 6, 5 is set and the game
        // moves on to 6.
        rig.Game.curGameLevel = level - 1;
        rig.Game.GameNextLevel();
        Assert.Equal(level, rig.Game.CurGameLevel);
        Assert.Equal(prompted, UIManager.Instance.IsPanelShowing<DialogRateUS>());
    }

    [Fact]
    public void The_rate_prompt_never_comes_after_rating_nor_on_a_retry_and_organic_installs_get_the_review()
    {
        using var rig = FlowKit.Start();
        // Level 6 would prompt if reached by GameNextLevel; here it is replayed, which must stay
        // quiet.
        rig.Game.curGameLevel = 6;
        rig.Game.GameReplay(true);
        Assert.False(UIManager.Instance.IsPanelShowing<DialogRateUS>());

        // For a nature user, going from 10 to 11 opens the store link in place of the dialog.
        QVLocalData.IsNatureUser = true;
        rig.Game.curGameLevel = 10;
        rig.Game.GameNextLevel();
        rig.Step();
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.velmora.game" }, rig.Links.Opened);
        Assert.False(UIManager.Instance.IsPanelShowing<DialogRateUS>());

        // With the user no longer organic, level 16 would bring the dialog; only the rating holds
        // it back. The link count stays at the one from level 11.
        GameData.HasEvaluated = true;
        QVLocalData.IsNatureUser = false;
        rig.Game.curGameLevel = 15;
        rig.Game.GameNextLevel();
        rig.Step();
        Assert.Single(rig.Links.Opened);
        Assert.False(UIManager.Instance.IsPanelShowing<DialogRateUS>());
    }

    [Fact]
    public void An_organic_install_gets_the_store_page_once_and_it_counts_as_rated()
    {
        using var rig = FlowKit.Start();
        QVLocalData.IsNatureUser = true;
        // All three levels are prompt levels, yet only the first opens the link, since that visit
        // is saved as a rating.
        foreach (var level in new[] { 6, 11, 16 })
        {
            rig.Game.curGameLevel = level - 1;
            rig.Game.GameNextLevel();
            rig.Step();
        }
        Assert.Single(rig.Links.Opened);
        // Read from the stored preferences with 0 as default, so a rating that was never written
        // fails here.
        Assert.Equal(1, Velmora.Engine.Storage.PlayerPrefs.GetInt(GameData.HasEvaluatedKey, 0));
    }

    [Fact]
    public void Winning_the_last_level_keeps_it_as_reached_and_next_leads_home_and_to_the_all_done_dialog()
    {
        using var rig = FlowKit.Start();
        rig.Game.GameGetInLevel(20);
        rig.Game.SetGameState(GameState.GameEnterWin);
        rig.Game.GameWin();
        Assert.Equal(20, GameData.CurSaveLevelData);
        Assert.Equal(GameState.GameWin, rig.Game.CurGameState);
        Assert.Contains("SucessPanel", rig.OpenPanels());

        // The count is taken after level 20 was built, so any level built by the next call would
        // show.
        int built = rig.LevelsBuilt;
        rig.Game.GameNextLevel();
        Assert.Equal(20, rig.Game.CurGameLevel);
        // Bottom to top: the home screen and the dialog open over the level and success panels,
        // which stay open. LoadingPanel is there because the test never closes it.
        Assert.Equal(new[] { "LoadingPanel", "MainPanel", "SucessPanel", "HomePanel", "DialogOKPanel" }, rig.OpenPanels());
        Assert.Equal(built, rig.LevelsBuilt);
        Assert.Equal(GameState.GameWin, rig.Game.CurGameState);
        Assert.Equal(20, GameData.CurSaveLevelData);
    }

    [Fact]
    public void Entering_a_level_from_the_grid_unlocks_it_and_reached_levels_never_go_down()
    {
        using var rig = FlowKit.Start();
        // Starting from 4, entering 9 raises the saved level to 9, and entering 2 afterwards
        // leaves it there although level 2 is played.
        GameData.CurSaveLevelData = 4;
        rig.Game.GameGetInLevel(9);
        Assert.Equal(9, GameData.CurSaveLevelData);
        rig.Game.GameGetInLevel(2);
        Assert.Equal(9, GameData.CurSaveLevelData);
        Assert.Equal(2, rig.LevelsBuilt);
        Assert.Equal(2, rig.Game.CurGameLevel);
    }

    [Fact]
    public void Retries_from_the_level_are_reported_once_and_retries_from_the_result_panels_do_not_count()
    {
        using var rig = FlowKit.Start();
        rig.Game.GameGetInLevel(3);
        rig.Game.GameReplay(true);
        rig.Game.GameReplay(true);
        rig.Game.GameReplay(false);
        // Set by hand, as no line is drawn; it is the 4 in the report below.
        rig.Map.drawLineTimes = 4;
        rig.RunSeconds(2.5); // 2.5 s of play
        rig.Game.GameWin();
        // The report reads level 3, 2 whole seconds out of 2.5, 4 lines, 2 retries. Three replays
        // were made, but the one with false is not counted.
        Assert.Equal("win 3 2 4 2 1", rig.Analytics.Calls[^1]);
        Assert.Equal(0, rig.Game.GetReplayTimes());
    }

    [Fact]
    public void A_win_clears_the_levels_retries_so_a_second_win_reports_none()
    {
        using var rig = FlowKit.Start();
        rig.Game.GameGetInLevel(3);
        rig.Game.GameReplay(true);
        rig.Game.GameReplay(true);
        rig.RunSeconds(2.5);
        rig.Game.GameWin();
        Assert.Equal("win 3 2 0 2 1", rig.Analytics.Calls[^1]);
        Assert.Equal(0, rig.Game.levelResetData[3]);

        // The replay starts the play time again: the second win reports 1 second, not the 3 that
        // both runs would add up to, and no retries.
        rig.Game.GameReplay(false);
        rig.RunSeconds(1);
        rig.Game.GameWin();
        Assert.Equal("win 3 1 0 0 1", rig.Analytics.Calls[^1]);
    }

    [Fact]
    public void A_death_plays_one_sound_and_a_second_death_is_silent()
    {
        using var rig = FlowKit.Start();
        rig.Game.GameGetInLevel(2);
        rig.Game.SetGameState(GameState.GameFinish);
        // Drops the sounds of entering the level, so that what is counted below comes from the
        // deaths alone.
        rig.Audio.Clear();

        rig.Game.GameOver(GameDeathType.ObsBombWithMan);
        // The causes differ so that the clip's name tells which call was heard: the bomb, the
        // first one.
        rig.Game.GameOver(GameDeathType.ObsFireWithDog);

        var plays = rig.Audio.OfKind(AudioEventKind.PlayOneShot);
        var play = Assert.Single(plays);
        Assert.Equal("FailByBomb", play.Clip);
        Assert.Equal(1f, play.Volume, 3);
        Assert.Equal(GameState.GameOver, rig.Game.CurGameState);
    }

    /// <summary>
    /// Obstacles have a clip of their own at full volume, while the car and the dog share LevelFail
    /// at 0.8. The clip carries the name of its SoundType value.
    /// </summary>
    [Theory]
    [InlineData(GameDeathType.ObsBombWithDog, SoundType.FailByBomb, 1f)]
    [InlineData(GameDeathType.ObsJiaZiWithMan, SoundType.FailByJiaZi, 1f)]
    [InlineData(GameDeathType.ObsFireWithMan, SoundType.FailByFire, 1f)]
    [InlineData(GameDeathType.ObsSewerWithDog, SoundType.FailBySewer, 1f)]
    [InlineData(GameDeathType.CarWithMan, SoundType.LevelFail, 0.8f)]
    [InlineData(GameDeathType.DogWithMan, SoundType.LevelFail, 0.8f)]
    public void Each_cause_of_death_has_its_sound(GameDeathType cause, SoundType sound, float volume)
    {
        using var rig = FlowKit.Start();
        rig.Game.GameGetInLevel(1);
        rig.Audio.Clear();
        rig.Game.GameOver(cause);
        var play = Assert.Single(rig.Audio.OfKind(AudioEventKind.PlayOneShot));
        Assert.Equal(sound.ToString(), play.Clip);
        Assert.Equal(volume, play.Volume, 3);
    }

    [Fact]
    public void After_a_death_the_fail_panel_replaces_the_level_screen_and_reports_the_play_time()
    {
        using var rig = FlowKit.Start();
        rig.Game.GameGetInLevel(5);
        rig.RunSeconds(2);
        rig.Game.GameOver(GameDeathType.CarWithDog);
        // GameOver alone is not relied on to open the panel; the result step is called directly
        // and hands the cause on to it.
        rig.Game.GameFailResult(GameDeathType.CarWithDog);

        Assert.False(UIManager.Instance.IsPanelShowing<MainPanel>());
        Assert.Equal(GameDeathType.CarWithDog, UIManager.Instance.GetShowingPanel<FailPanel>()!.curDeathType);
        // Level 5, then the 2 seconds run since it was entered.
        Assert.Equal("fail 5 2", rig.Analytics.Calls[^1]);
    }

    /// <summary>
    /// The saved guide level decides: level 1 has no strokes and leaves it at 0, level 2 has two
    /// and sets it to 2, so coming back to level 2 shows no finger.
    /// </summary>
    [Fact]
    public void The_finger_hint_shows_on_a_first_visit_only_and_a_level_without_strokes_records_nothing()
    {
        const string table = """
            id,channelCTemplate,channelDTemplate,channelCTexture,channelDTexture,channelCSpecial,channelDSpecial,channelCFinger,channelDFinger
            1,FlowLevel,FlowLevel,Level_1,Level_1,0,0,0,0
            2,FlowLevel,FlowLevel,Level_2,Level_2,0,0,2,2
            3,FlowLevel,FlowLevel,Level_3,Level_3,0,0,1,1
            """;
        using var rig = FlowKit.Start(table);
        rig.Game.InitCurGameLevel();
        rig.Game.GameStart();
        Assert.Equal(0, GameData.CurSaveGuideLevelData);

        rig.Game.GameNextLevel();
        var screen = UIManager.Instance.GetShowingPanel<MainPanel>()!;
        var fingers = screen.guideFinger!.transform.parent!;
        Assert.Equal(2, fingers.childCount); // two strokes: the finger and its copy
        Assert.True(screen.guideFinger.activeSelf);
        Assert.True(rig.Map.levelGuideLine!.activeSelf);
        Assert.Equal(2, GameData.CurSaveGuideLevelData);

        screen.HideGuideFinger();
        rig.Step();
        // Back to 1 so that GameNextLevel enters level 2 a second time.
        rig.Game.curGameLevel = 1;
        rig.Game.GameNextLevel();
        Assert.Equal(1, fingers.childCount);
        Assert.False(screen.guideFinger.activeSelf);
    }

    /// <summary>
    /// The C and D cells of the row differ in every column, so a value read from the wrong
    /// variant's column fails.
    /// </summary>
    [Theory]
    [InlineData("C", "TplC", "IconC", true, 3)]
    [InlineData("D", "TplD", "IconD", false, 1)]
    [InlineData("", "TplD", "IconD", false, 1)]
    public void The_level_table_columns_follow_the_variant(string variant, string template, string icon, bool xg, int fingers)
    {
        const string table = """
            id,channelCTemplate,channelDTemplate,channelCTexture,channelDTexture,channelCSpecial,channelDSpecial,channelCFinger,channelDFinger
            1,TplC,TplD,IconC,IconD,1,0,3,1
            """;
        using var rig = FlowKit.Start(table);
        // Set after the game has started, so the column has to be chosen at the lookup. No level
        // is entered, so the templates need not exist as assets.
        GameData.LevelABTest = variant;
        // The second argument picks the column: false gives the level template, true the icon.
        Assert.Equal(template, rig.Game.GetAssetPath(1, false));
        Assert.Equal(icon, rig.Game.GetAssetPath(1, true));
        Assert.Equal(xg, rig.Game.CheckXGLevel(1));
        Assert.Equal(fingers, rig.Game.GetGuideFingerum(1));
    }

    [Theory]
    [InlineData("offline", true)]
    [InlineData("online", false)]
    public void Offline_players_get_the_no_network_dialog(string network, bool dialog)
    {
        using var rig = FlowKit.Start();
        // Changed after the start, so CheckWiFi has to read the current setting. NetWorkState is
        // true when online, the reverse of the dialog.
        Settings.Current.Set("Network", network);
        rig.Game.CheckWiFi();
        Assert.Equal(dialog, UIManager.Instance.IsPanelShowing<DialogNoWiFiPanel>());
        Assert.Equal(!dialog, rig.Game.NetWorkState());
    }
}
