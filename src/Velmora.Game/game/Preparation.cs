using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Data;
using Velmora.Game.UI;

namespace Velmora.Game.Gameplay;

/// <summary>
/// Loads on workers what the next screens need before the player reaches them, so no first visit
/// waits for a template, its art or its pictures' smaller levels: while the loading screen fills,
/// the home screen, the level grid with the icons around the level reached, the in-level screen,
/// the success and fail panels, the rate-us prompt and the level Play opens; while a level is
/// played, the next level. What is prepared is kept (the panels for the run, a level until the one
/// after it opens, the icons until a level opens), since a panel's close lets the asset cache drop what nothing holds. Does nothing
/// where the host loads nothing ahead (<see cref="Resources.PreparesAhead"/>: the headless host).
/// </summary>
public static class Preparation
{
    /// <summary>The panels the first minutes of play open, in the order a player meets them.</summary>
    public static readonly string[] Panels =
        { "HomePanel", "LevelSelectPanel", "MainPanel", "SucessPanel", "FailPanel", "DialogRateUS" };

    /// <summary>The level grid's cells made ahead: those its first screen shows in the game's window (five rows of three).</summary>
    public const int GridCellsAhead = 15;

    /// <summary>Level grid icons prepared before and after the level reached (the grid opens scrolled to it and makes the cells of a screen and a half around it).</summary>
    public const int IconsBefore = 9, IconsAfter = 21;

    private sealed class State
    {
        public readonly List<Task> Kept = new();
        /// <summary>The grid's icons, kept until a level is played (the grid's cells then hold what they show).</summary>
        public readonly List<Task> Icons = new();
        public readonly Dictionary<int, Task> Levels = new();
    }

    private static State S => HostState.Current.Get<State>();

    /// <summary>The loading screen has begun: everything up to the first level is loaded beside it.</summary>
    public static void AtLoading()
    {
        if (!Resources.PreparesAhead) return;
        foreach (var panel in Panels)
        {
            var task = Resources.Prepare<Template>(UIManager.PanelFolder + panel);
            Keep(task);
            if (panel == nameof(LevelSelectPanel) && task != null) RoutineHost.Run(MakeGridCells(task));
        }
        int reached = Math.Clamp(GameData.CurSaveLevelData, 1, Math.Max(1, GameData.MaxLevel));
        Level(reached);
        var game = GameManager.Instance;
        for (int level = Math.Max(1, reached - IconsBefore); level <= Math.Min(GameData.MaxLevel, reached + IconsAfter); level++)
            if (Resources.Prepare<Sprite>(LevelSelectItem.IconFolder + game.GetAssetPath(level, true)) is { } icon) S.Icons.Add(icon);
    }

    /// <summary>
    /// <paramref name="level"/> is being built: it stays prepared while it is played, the next level
    /// is loaded beside it, and levels before it are let go.
    /// </summary>
    public static void LevelOpens(int level)
    {
        if (!Resources.PreparesAhead) return;
        S.Icons.Clear();
        Level(level);
        if (level < GameData.MaxLevel) Level(level + 1);
        foreach (var old in S.Levels.Keys.Where(k => k < level).ToList()) S.Levels.Remove(old);
    }

    /// <summary>
    /// Once the level grid's template is loaded, the cells its first screen shows are made, one a
    /// frame, so the frame that opens the grid only fills them.
    /// </summary>
    private static System.Collections.IEnumerator MakeGridCells(Task<Template?> panel)
    {
        while (!panel.IsCompleted) yield return null;
        if (!panel.IsCompletedSuccessfully || panel.Result?.Part(LevelSelectPanel.CellTemplatePath) is not { } cell) yield break;
        while (cell.MadeAhead < GridCellsAhead && !UIManager.Instance.panels.ContainsKey(nameof(LevelSelectPanel)) && cell.MakeAhead())
            yield return null;
    }

    private static void Level(int level)
    {
        if (S.Levels.ContainsKey(level) || GameManager.Instance == null) return;
        var name = GameManager.Instance.GetAssetPath(level, false);
        if (Resources.Prepare<Template>(GameMapManager.LevelFolder + name) is { } task) S.Levels[level] = task;
    }

    private static void Keep(Task? task)
    {
        if (task != null) S.Kept.Add(task);
    }
}
