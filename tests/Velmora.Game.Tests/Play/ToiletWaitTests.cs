using Velmora.Game.Actors;
using Velmora.Game.Gameplay;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Play;

/// <summary>A toilet-theme level holds its win back for the toilet; the next level, built after it, does not.</summary>
public sealed class ToiletWaitTests
{
    /// <summary>Draws the level's own solution and returns the seconds, on the game's clock, from the walkers' arrival to the win.</summary>
    private static double ArrivalToWin(GameRig rig)
    {
        foreach (var line in LevelSolution.Lines(GameMapManager.Instance)) rig.DrawSolutionLine(line);
        rig.RunUntil(() => rig.Game.CurGameState == GameState.GameEnterWin, 5, "the walkers' arrival");
        return rig.RunUntil(() => rig.Game.CurGameState == GameState.GameWin, 5, "the win");
    }

    [Fact]
    public void Only_the_toilet_level_waits_for_its_toilet_and_the_level_after_it_wins_as_promptly_as_a_fresh_one()
    {
        double fresh;
        using (var first = new GameRig())
        {
            LevelShortcut.Open(6);
            first.Step();
            fresh = ArrivalToWin(first);
        }

        using var rig = new GameRig();
        LevelShortcut.Open(5);
        rig.Step();
        double toilet = ArrivalToWin(rig);
        rig.PressNext();
        // Level 6 asks for a rating first; the player closes the prompt.
        rig.RunSeconds(0.3);
        if (rig.TryFind("DialogRateUS/Content/Close") != null) rig.Click("DialogRateUS/Content/Close");
        rig.RunUntil(() => rig.Game.CurGameLevel == 6 && rig.Game.CurGameState == GameState.GamePlay, 3, "level 6 in play");
        double after = ArrivalToWin(rig);

        // The meeting (the goal's heart) takes its 1.6 s everywhere; the toilet level waits 2 s before it.
        Assert.Equal(1.6, fresh, 0.02);
        Assert.Equal(fresh + APlayerBase.ToiletWaitSeconds, toilet, 0.02);
        Assert.Equal(fresh, after, 0.02);
    }
}
