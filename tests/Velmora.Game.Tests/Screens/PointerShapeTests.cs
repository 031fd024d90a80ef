using System.Numerics;
using Velmora.Engine.UI;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;
using Xunit;

namespace Velmora.Game.Tests.Screens;

/// <summary>The pointer turns into a hand over what a press would act on: buttons, and walkers in play.</summary>
public sealed class PointerShapeTests
{
    [Fact]
    public void The_pointer_is_a_hand_over_buttons_and_walkers_and_an_arrow_elsewhere()
    {
        using var rig = new Velmora.Testing.GameRig();
        rig.ToHome();
        rig.RunSeconds(0.5);
        var start = rig.ScreenPointOf("HomePanel/Start");
        rig.Move(start);
        rig.Step();
        Assert.True(PointerShape.Hand, "over the Play button");
        rig.Move(new Vector2(start.X, start.Y + 300));
        rig.Step();
        Assert.False(PointerShape.Hand, "over the title");

        rig.Click("HomePanel/Start");
        rig.RunSeconds(0.5);
        Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);
        var walker = GameMapManager.Instance.APlayers[0].transform.position;
        rig.Move(rig.ToScreen(walker + new Vector3(0, 0.6f, 0)));
        rig.Step();
        Assert.True(PointerShape.Hand, "over the walker");
        rig.Move(rig.ToScreen(new Vector3(0, 6, 0)));
        rig.Step();
        Assert.False(PointerShape.Hand, "over empty ground");

        // Out of play (the level lost) no walker takes a press.
        rig.Move(rig.ToScreen(walker + new Vector3(0, 0.6f, 0)));
        rig.Game.SetGameState(GameState.GamePause);
        rig.Step();
        Assert.False(PointerShape.Hand, "over a walker out of play");
    }
}
