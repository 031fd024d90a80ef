using Velmora.Engine.Diagnostics;
using Velmora.Game.Data;
using Velmora.Game.UI;

namespace Velmora.Game.Gameplay;

/// <summary>
/// The designer's shortcut: the game starts straight in one level of the table, without the loading
/// and home screens, so a level can be looked at, played and screenshotted on its own. Taken later
/// (a script's level step), it closes whatever screen is up first.
/// </summary>
public static class LevelShortcut
{
    /// <summary>Opens <paramref name="level"/> in the booted game; false, with an error line, when the level table has no such row.</summary>
    public static bool Open(int level)
    {
        if (level < 1 || level > GameData.MaxLevel)
        {
            Debug.LogError(OutsideTable(level));
            return false;
        }
        // Every screen above the level goes (loading, home, the grid, a result panel, a dialog): none
        // may take the player's presses or start its own music after the level's.
        var ui = UIManager.Instance;
        foreach (var panel in ui.panels.Values.ToArray()) ui.ClosePanel(panel.GetType());
        GameManager.Instance.GameOpenLevel(level);
        return true;
    }

    public static string OutsideTable(int level) => GameData.MaxLevel > 0
        ? $"--level {level} is not a level of the table: it has levels 1 to {GameData.MaxLevel}."
        : $"--level {level} is not a level of the table: the table has no levels.";
}
