using QV;
using Velmora.Game.Actors;
using Velmora.Game.Audio;
using Velmora.Game.Data;
using Velmora.Game.UI;

namespace Velmora.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>A walker died: the attempt is lost and one death sound plays.</summary>
    public void GameOver(GameDeathType type)
    {
        // A second death in the same attempt plays no second sound.
        if (curGameState == GameState.GameOver) return;
        SoundManager.Instance.CloseSound(SoundType.PlayerRun);
        curGameState = GameState.GameOver;
        var (sound, volume) = DeathSound(type);
        SoundManager.Instance.PlaySound(sound, false, volume);
    }

    internal static (SoundType sound, float volume) DeathSound(GameDeathType type) => type switch
    {
        GameDeathType.ObsBombWithDog or GameDeathType.ObsBombWithMan => (SoundType.FailByBomb, 1f),
        GameDeathType.ObsJiaZiWithMan or GameDeathType.ObsJiaZiWithDog => (SoundType.FailByJiaZi, 1f),
        GameDeathType.ObsFireWithMan or GameDeathType.ObsFireWithDog => (SoundType.FailByFire, 1f),
        GameDeathType.ObsSewerWithMan or GameDeathType.ObsSewerWithDog => (SoundType.FailBySewer, 1f),
        _ => (SoundType.LevelFail, 0.8f),
    };

    /// <summary>After the death sequence: the in-level screen gives way to the fail panel.</summary>
    public void GameFailResult(GameDeathType type)
    {
        UIManager.Instance.ClosePanel<MainPanel>();
        UIManager.Instance.OpenPanel<FailPanel>(type);
        AnalyticsController.RBIGameFailLevel(curGameLevel, GetUsedTimers());
    }

    private Action? _winAction;

    /// <summary><see cref="GameWin"/> as a callback, made once (a method group makes a new delegate each time).</summary>
    public Action WinAction => _winAction ??= GameWin;

    /// <summary>The win sequence ended: the next level opens and the success panel shows.</summary>
    public void GameWin()
    {
        curGameState = GameState.GameWin;
        SetSaveLevelData(curGameLevel + 1);
        UIManager.Instance.OpenPanel<SucessPanel>();
        HideDogBi();
        int lines = GameMapManager.Instance.GetDrawLineTimes();
        // Read whatever reports it: the read clears the level's retries, so each is counted once.
        int retries = GetReplayTimes();
        AnalyticsController.RBIGameSucessLevel(curGameLevel, GetUsedTimers(), lines, retries, "1");
    }

    /// <summary>The rating prompt on levels 6, 11, 16 …, until the player has rated.</summary>
    public void CheckRateUS()
    {
        if (GameData.HasEvaluated) return;
        if (curGameLevel < 6 || curGameLevel % 5 != 1) return;
        if (QVLocalData.IsNatureUser) AppReview.Instance.OpenReview();
        else UIManager.Instance.OpenPanel<DialogRateUS>();
    }

    /// <summary>The finger hint of a level's first visit.</summary>
    public void CheckGuideOnTrigger()
    {
        if (GameData.CurSaveGuideLevelData >= curGameLevel) return;
        int n = GetGuideFingerum(curGameLevel);
        if (n == 0) return;
        var map = GameMapManager.Instance;
        var points = map.GetGuideFinger(n);
        map.SetGuideShow(true);
        InLevelScreen?.GuideFingerMove(n, points);
        GameData.CurSaveGuideLevelData = curGameLevel;
    }
}
