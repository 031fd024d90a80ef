namespace Velmora.Game.Gameplay;

/// <summary>The attempt reports the game flow sends to analytics.</summary>
public interface IGameAnalytics
{
    void SetCurrentLevelProperty(int level);
    /// <summary>A level was built; <paramref name="type"/> is "1" for a level already passed, "0" otherwise.</summary>
    void RBIGameStartEvent(int level, string type);
    void RBIGameFailLevel(int level, int timer);
    void RBIGameSucessLevel(int level, int timer, int lineTimes, int resetTimes, string way);
}
