using Velmora.Engine.Core;
using Velmora.Game.Data;
using Velmora.Game.Framework;
using Velmora.Game.UI;

namespace Velmora.Game.Gameplay;

/// <summary>
/// Where the player is in the game: the current level, the state of the attempt, when it started
/// and how often each level was retried. It decides which level is built next, has the level map
/// build it, opens the in-level screen and, at the end of an attempt, the result panel.
/// </summary>
public sealed partial class GameManager : SceneSingleton<GameManager>
{
    public GameState curGameState = GameState.GameStart;
    public int curGameLevel = 1;
    public float gameStartTimeSeconds;
    public readonly Dictionary<int, int> levelResetData = new();

    public GameState CurGameState => curGameState;
    public int CurGameLevel => curGameLevel;

    public void SetGameState(GameState state) => curGameState = state;

    protected override void Awake() => InitData();

    /// <summary>On creation: the game is starting and the loading screen shows.</summary>
    public void InitData()
    {
        curGameState = GameState.GameStart;
        UIManager.Instance.OpenPanel<LoadingPanel>();
    }

    /// <summary>When loading completes: the saved level becomes current, unless one was chosen already.</summary>
    public void SetLevelData()
    {
        if (curGameLevel == 1) curGameLevel = GameData.CurSaveLevelData;
    }

    public void InitCurGameLevel() => curGameLevel = GameData.CurSaveLevelData;

    /// <summary>The home screen's start button.</summary>
    public void GameStart()
    {
        BuildAndShow();
        CheckRateUS();
        CheckGuideOnTrigger();
    }

    /// <summary>Plays the current level again; retries from the in-level screen and the dead-lock dialog count.</summary>
    public void GameReplay(bool needCounts)
    {
        if (needCounts)
            levelResetData[curGameLevel] = levelResetData.TryGetValue(curGameLevel, out var n) ? n + 1 : 1;
        BuildAndShow();
    }

    /// <summary>A level picked from the grid; entering a level also unlocks it.</summary>
    public void GameGetInLevel(int level)
    {
        curGameLevel = level;
        SetSaveLevelData(level);
        BuildAndShow();
    }

    /// <summary>A designer's look at a level (<c>--level N</c>): built and shown at once, and not stored as reached.</summary>
    public void GameOpenLevel(int level)
    {
        curGameLevel = level;
        BuildAndShow();
    }

    /// <summary>The next level, or home and the all-levels-done dialog after the last one.</summary>
    public void GameNextLevel()
    {
        curGameLevel += 1;
        if (curGameLevel > GameData.MaxLevel)
        {
            curGameLevel = GameData.MaxLevel;
            UIManager.Instance.OpenPanel<HomePanel>();
            UIManager.Instance.OpenPanel<DialogOKPanel>();
            return;
        }
        SetSaveLevelData(curGameLevel);
        BuildAndShow();
        CheckRateUS();
        CheckGuideOnTrigger();
    }

    /// <summary>Stores a level as reached; the stored level never goes down, except to the last level.</summary>
    public void SetSaveLevelData(int level)
    {
        if (GameData.CurSaveLevelData < level) GameData.CurSaveLevelData = level;
        if (GameData.CurSaveLevelData > GameData.MaxLevel) GameData.CurSaveLevelData = GameData.MaxLevel;
    }

    /// <summary>The shared core of every level entry: build the map, show the in-level screen, play.</summary>
    private void BuildAndShow()
    {
        GameMapManager.Instance.InitMapData(curGameLevel);
        UIManager.Instance.OpenPanel<MainPanel>();
        curGameState = GameState.GamePlay;
    }

    /// <summary>The clock levels are timed on: seconds since the game started, running while a level is played.</summary>
    public static float EngineClock => Time.realtimeSinceStartup;

    /// <summary>Whole seconds since the current level's map was built (truncated).</summary>
    public int GetUsedTimers() => (int)(EngineClock - gameStartTimeSeconds);

    /// <summary>The counted retries of the current level, reported once: reading clears them.</summary>
    public int GetReplayTimes()
    {
        if (!levelResetData.TryGetValue(curGameLevel, out var n)) return 0;
        levelResetData[curGameLevel] = 0;
        return n;
    }
}
