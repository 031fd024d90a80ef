namespace Velmora.Game.Gameplay;

/// <summary>The attempt reports the game flow sends to analytics.</summary>
public interface IGameAnalytics
{
    void RBIGameFailLevel(int level, int timer);
    void RBIGameSucessLevel(int level, int timer, int lineTimes, int resetTimes, string way);
}
