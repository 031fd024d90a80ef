/*
 * Presses keys through ScreenRig and reads the outcome from the game state, the current level, the
 * open panels and the events sent. InLevel gives a running level with home out of the way, and
 * ResultKeys feeds the test of the win and fail panels. The remaining tests start from home, where
 * a key acts on home or on a dialog opened above it.
 */
using Velmora.Engine.Core;
using Velmora.Game.Actors;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;
using Xunit;

namespace Velmora.Game.Tests.Screens;

/// <summary>The keys a desktop player uses, each pressing the button of the top screen a click would.</summary>
public sealed class KeyboardTests
{
    /// <summary>
    /// Home is closed before the level is entered, so that it cannot be the top screen that takes
    /// the keys. The caller disposes the rig.
    /// </summary>
    private static ScreenRig InLevel(int level = 3)
    {
        var rig = new ScreenRig();
        rig.ToHome();
        UIManager.Instance.ClosePanel<HomePanel>();
        rig.Game.GameGetInLevel(level);
        rig.RunSeconds(0.5);
        return rig;
    }

    [Fact]
    public void Enter_on_home_starts_and_in_the_level_R_replays_and_H_shows_the_hint()
    {
        using var rig = new ScreenRig();
        rig.ToHome();
        rig.PressKey(KeyCode.Enter);
        Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);
        Assert.Contains("MainPanel", rig.OpenPanels());

        // Cleared so that the reset event found below can only come from pressing R.
        rig.Events.Clear();
        rig.PressKey(KeyCode.R);
        Assert.Contains(rig.Sent(), e => e.StartsWith("insert_all video_name=reset", StringComparison.Ordinal));
        Assert.Equal(1, rig.Game.GetReplayTimes());

        rig.RunSeconds(0.5);
        // The guide line may not exist before a hint is asked for, and a missing one counts as
        // hidden. After H it must exist and be active.
        Assert.False(GameMapManager.Instance.levelGuideLine?.activeSelf ?? false);
        rig.PressKey(KeyCode.H);
        Assert.True(GameMapManager.Instance.levelGuideLine!.activeSelf);
        // Enter has no main button to press in the level: nothing happens.
        rig.PressKey(KeyCode.Enter);
        Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);
    }

    /// <summary>
    /// Each row is the outcome, the key and the button it should press. Space means next after a
    /// win but replay after a loss, while R replays after both.
    /// </summary>
    public static TheoryData<string, KeyCode, string> ResultKeys => new()
    {
        { "won", KeyCode.Enter, "next" },
        { "won", KeyCode.Space, "next" },
        { "won", KeyCode.R, "replay" },
        { "lost", KeyCode.Space, "replay" },
        { "lost", KeyCode.R, "replay" },
    };

    [Theory]
    [MemberData(nameof(ResultKeys))]
    public void On_a_result_panel_enter_and_space_press_its_main_button_and_R_replays(string outcome, KeyCode key, string expected)
    {
        using var rig = InLevel(3);
        if (outcome == "won") rig.Game.GameWin();
        else rig.Game.GameFailResult(GameDeathType.ObsBombWithMan);
        // Gives the result panel time to come up before the key is pressed.
        rig.RunSeconds(1.5);
        rig.PressKey(key);
        rig.RunSeconds(0.5);
        Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);
        // From level 3, next leads to 4 and replay stays on 3.
        Assert.Equal(expected == "next" ? 4 : 3, rig.Game.CurGameLevel);
        Assert.DoesNotContain(outcome == "won" ? "SucessPanel" : "FailPanel", rig.OpenPanels());
    }

    [Fact]
    public void A_toast_above_does_not_take_the_keys_and_escape_then_enter_on_home_leaves_the_game()
    {
        using var rig = new ScreenRig();
        rig.ToHome();
        // The toast lasts 2.5 s, so it is still up for both keys: Escape must get past it to home,
        // and Enter to the quit dialog.
        UIManager.Instance.OpenPanel<ToastPanel>("a toast");
        rig.PressEscape();
        Assert.Contains("DialogQuitPanel", rig.OpenPanels());
        Assert.False(Application.QuitRequested);
        // Longer than the 0.3 s pop-in of a dialog.
        rig.RunSeconds(0.4);
        rig.PressKey(KeyCode.Enter);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_settings_strip_lists_the_keys()
    {
        using var rig = new ScreenRig();
        rig.ToHome();
        rig.Click("HomePanel/SettingsStrip/Keys");
        rig.RunSeconds(0.4);
        // The texts are searched by content, so the dialog's inner layout may change; one single
        // text has to name all four keys.
        var texts = rig.Rig.Find("DialogClosePanel").GetComponentsInChildren<Velmora.Engine.UI.Text>().Select(t => t.text).ToList();
        Assert.Contains(texts, t => t.Contains("Esc: back", StringComparison.Ordinal) && t.Contains("R: replay", StringComparison.Ordinal)
            && t.Contains("H: hint", StringComparison.Ordinal) && t.Contains("F11: full screen", StringComparison.Ordinal));
    }
}
