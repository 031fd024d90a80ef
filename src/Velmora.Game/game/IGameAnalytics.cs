namespace Velmora.Game.Gameplay;

/// <summary>The reports the game flow and the screens send to analytics.</summary>
public interface IGameAnalytics
{
    void RBIGameFailLevel(int level, int timer);
    void RBIGameSucessLevel(int level, int timer, int lineTimes, int resetTimes, string way);
    void RBIGameStartEvent(int level, string type);
    void RBIGameExitEvent(int level);
    void RBIGameSkipLevel(int level, string way);
    void RBIGameClickBtn(string btnName);
    void RBIGameLevelSelect(string levelId);
    void RBIGameUnlockByVideo(int level);
    void UploadLoadingOverEvent(float loadingTime);
}
