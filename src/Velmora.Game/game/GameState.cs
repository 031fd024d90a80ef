namespace Velmora.Game.Gameplay;

/// <summary>The play state of the game.</summary>
public enum GameState
{
    GameStart = 0,
    GamePlay = 1,
    GameFinish = 2,
    GameOver = 3,
    GameEnterWin = 4,
    GameWin = 5,
    GameExit = 6,
    GamePause = 7,
}
