/*
 * Covers the dialogs: their pop-in, the one that closes itself, the ones that end or restart a
 * level, and the rating. A test opens a dialog through UIManager or brings the game to the state
 * that shows it, lets PopInSeconds pass, then clicks by path. Results are read from the open
 * panels in order, the levels built, the events sent and the game state. The rating tests share
 * RateDialog for their start and, where stars matter, Lit to read them.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Velmora.Game.Platform;

using Velmora.Game.UI;
using Xunit;

namespace Velmora.Game.Tests.Screens;

public sealed class DialogTests
{
    /// <summary>
    /// Starts offline, as a bool field is false by default, and a test sets Online to bring the
    /// network back.
    /// </summary>
    private sealed class SwitchableNetwork : INetworkStatus
    {
        public bool Online;
        public bool IsNetworkConnected() => Online;
    }

    [Fact]
    public void A_dialog_pops_in_from_half_size_with_an_overshoot_in_three_tenths()
    {
        using var rig = new ScreenRig();
        UIManager.Instance.OpenPanel<DialogClosePanel>("10012");
        rig.Step();
        var box = rig.Find("DialogClosePanel/Content");
        // One frame in, the scale has barely left 0.5.
        Assert.InRange(box.localScale.X, 0.5f, 0.7f);
        // With the first frame this is about 0.217 s into the 0.3 s pop-in, where the overshoot is
        // above 1. The next tenth passes the end, and the scale settles at 1.
        rig.RunSeconds(0.2);
        Assert.True(box.localScale.X > 1f); // out-back swings past full size
        rig.RunSeconds(0.1);
        Assert.Equal(1f, box.localScale.X, 4);
    }

    [Fact]
    public void The_no_network_dialog_closes_itself_in_the_first_frame_after_the_network_returns()
    {
        using var rig = new ScreenRig();
        var network = new SwitchableNetwork();
        // Set before ToHome, because the dialog is expected to be open by the time home is
        // reached.
        Platforms.Network = network;
        rig.ToHome();

        Assert.Equal(new[] { "HomePanel", "DialogNoWiFiPanel" }, rig.OpenPanels());
        // Two seconds offline show that the dialog waits for the network and does not close on a
        // timer.
        rig.RunSeconds(2);
        Assert.True(UIManager.Instance.IsPanelShowing<DialogNoWiFiPanel>());
        network.Online = true;
        rig.Step();
        Assert.Equal(new[] { "HomePanel" }, rig.OpenPanels());
    }

    [Fact]
    public void The_all_done_dialog_replays_from_level_one_without_the_home_screen_or_stays_home()
    {
        using var rig = new ScreenRig();
        rig.ToHome();
        // At the last level there is no next one, so GameNextLevel brings up the all-done dialog
        // instead of building a level.
        rig.Game.curGameLevel = GameData.MaxLevel;
        rig.Game.GameNextLevel();
        // Once the pop-in has run out, the button has its final size and place for the click.
        rig.RunSeconds(DialogBase.PopInSeconds);
        rig.Click("DialogOKPanel/Content/Replay");
        Assert.Equal(1, rig.Game.CurGameLevel);
        Assert.Equal(new[] { 1 }, rig.Built);
        Assert.Equal(new[] { "MainPanel" }, rig.OpenPanels());

        rig.Game.curGameLevel = GameData.MaxLevel;
        rig.Game.GameNextLevel();
        rig.RunSeconds(DialogBase.PopInSeconds);
        rig.Click("DialogOKPanel/Content/Close");
        // Close opens home above the level screen, which stays open beneath it; the list runs from
        // bottom to top.
        Assert.Equal(new[] { "MainPanel", "HomePanel" }, rig.OpenPanels());
    }

    [Fact]
    public void The_deadlock_dialog_restarts_the_level_counting_a_retry_before_the_interstitial()
    {
        using var rig = new ScreenRig();
        rig.Game.GameGetInLevel(4);
        rig.Game.SetGameState(GameState.GameOver);
        UIManager.Instance.OpenPanel<DialogPanel>();
        rig.RunSeconds(DialogBase.PopInSeconds);
        // Cleared after the level was entered, so the order checked below concerns only what the
        // click sends.
        rig.Events.Clear();
        rig.Click("DialogPanel/Content/Replay");
        Assert.Equal(new[] { 4 }, rig.Built);
        var sent = rig.Sent();
        // Compares places in the sent list: the restart must be reported before the interstitial.
        // The whole list is the failure message.
        Assert.True(sent.IndexOf("game_start mode_level=4 activity_param1=0") < sent.IndexOf("insert_all video_name=fail_replay mode_level=4"), string.Join("; ", sent));
        // Retries are counted by level number, so entry 4 holds this one.
        Assert.Equal(1, rig.Game.levelResetData[4]);
        Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);
    }

    /// <summary>
    /// Enters level 2 and opens the rating dialog, which must pause the game. The caller owns the
    /// returned rig and disposes it.
    /// </summary>
    private static ScreenRig RateDialog()
    {
        var rig = new ScreenRig();
        rig.Game.GameGetInLevel(2);
        UIManager.Instance.OpenPanel<DialogRateUS>();
        rig.RunSeconds(DialogBase.PopInSeconds);
        Assert.Equal(GameState.GamePause, rig.Game.CurGameState);
        return rig;
    }

    /// <summary>
    /// The first child of each star button is its lit picture, so active means lit. The dialog must
    /// be showing.
    /// </summary>
    private static bool[] Lit(ScreenRig rig)
        => UIManager.Instance.GetShowingPanel<DialogRateUS>()!.buttonBases.Select(b => b.transform.GetChild(0).gameObject.activeSelf).ToArray();

    [Fact]
    public void Choosing_four_stars_then_two_lights_two_and_rates_without_the_store()
    {
        using var rig = RateDialog();
                rig.Click("DialogRateUS/Content/Stars/Star4");
        Assert.Equal(new[] { true, true, true, true, false }, Lit(rig));
        // A lower choice after a higher one has to put stars out again: from four lit to the first
        // two.
        rig.Click("DialogRateUS/Content/Stars/Star2");
        Assert.Equal(new[] { true, true, false, false, false }, Lit(rig));
        Assert.Equal(2, UIManager.Instance.GetShowingPanel<DialogRateUS>()!.starsNum);
        rig.Click("DialogRateUS/Content/Ok");
        // The rating is a normal action: an info line, no error.
        Assert.Equal(LogLevel.Info, Assert.Single(rig.Rig.Logged("StarsNum::2")).Level);
        Assert.True(GameData.HasEvaluated);
        Assert.Empty(rig.Rig.Links.Opened);
        Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);
        Assert.False(UIManager.Instance.IsPanelShowing<DialogRateUS>());
    }

    [Theory]
    [InlineData("Star3", false)]
    [InlineData("Star4", true)]
    [InlineData("Star5", true)]
    public void Four_or_five_stars_open_the_store_page_in_the_browser_and_three_do_not(string star, bool store)
    {
        using var rig = RateDialog();
        // The store link takes its id from this identifier, so it is set before Ok is clicked.
        Application.identifier = "com.velmora.game";
        rig.Click($"DialogRateUS/Content/Stars/{star}");
        rig.Click("DialogRateUS/Content/Ok");
        Assert.Equal(store ? new[] { "https://play.google.com/store/apps/details?id=com.velmora.game" } : Array.Empty<string>(), rig.Rig.Links.Opened);
        Assert.True(GameData.HasEvaluated);
    }

    [Fact]
    public void Rating_without_a_star_records_it_and_closing_restores_the_state_without_recording()
    {
        // With no star chosen, Ok still records the rating, and the store stays closed as it does
        // below four stars.
        using (var rig = RateDialog())
        {
            rig.Click("DialogRateUS/Content/Ok");
            Assert.True(GameData.HasEvaluated);
            Assert.Empty(rig.Rig.Links.Opened);
        }
        // A new rig starts with its own data, so the rating recorded above does not carry over and
        // HasEvaluated can be checked as false.
        using (var rig = RateDialog())
        {
            rig.PressEscape(); // the close button
            Assert.False(UIManager.Instance.IsPanelShowing<DialogRateUS>());
            Assert.False(GameData.HasEvaluated);
            Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);
        }
    }
}
