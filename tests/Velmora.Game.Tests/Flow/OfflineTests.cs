using Velmora.Game.Gameplay;
using Velmora.Game.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Flow;

/// <summary>A player without a network: the home screen says so once, and the game plays on.</summary>
public sealed class OfflineTests
{
    [Fact]
    public void Offline_the_player_goes_on_from_the_no_network_dialog_and_wins_level_1()
    {
        using var rig = new GameRig(new RigOptions { Settings = { ["Network"] = "offline" } });
        rig.ToHome();
        rig.Step();
        Assert.True(rig.UI.IsPanelShowing<DialogNoWiFiPanel>());
        var texts = rig.Find("DialogNoWiFiPanel").GetComponentsInChildren<Velmora.Engine.UI.Text>().Select(t => t.text).ToList();
        Assert.Contains("No network connection. The game plays on without ads.", texts);

        rig.RunSeconds(0.3);
        rig.Click("DialogNoWiFiPanel/Content/Play");
        rig.Step();
        Assert.False(rig.UI.IsPanelShowing<DialogNoWiFiPanel>());

        rig.Click("HomePanel/Start");
        Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);
        foreach (var line in LevelSolution.Lines(GameMapManager.Instance)) rig.DrawSolutionLine(line);
        rig.PressNext();
        rig.Step();
        // The success panel checks the network again; the player's choice stands for the run.
        Assert.False(rig.UI.IsPanelShowing<DialogNoWiFiPanel>());
        Assert.Equal(2, rig.Game.CurGameLevel);
        Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);
    }
}
