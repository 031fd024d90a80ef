using System.Numerics;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;

namespace Velmora.Testing;

/// <summary>
/// The player's steps, each through the real widgets: start from the home screen, pick a level in the
/// level grid, draw a line, press next on the success panel. Waits are bounded in seconds and fail the
/// test, naming what did not come, when the screen never shows.
/// </summary>
public sealed partial class GameRig
{
    /// <summary>Longest the loading screen may take to give way to the home screen (seconds).</summary>
    private const double HomeSeconds = 3;

    /// <summary>Longest a won level may take to show its success panel (seconds).</summary>
    private const double SuccessSeconds = 12;

    /// <summary>Plays through the loading screen until the home screen shows.</summary>
    public void ToHome() => RunUntil(() => UI.IsPanelShowing<HomePanel>(), HomeSeconds, "the home screen");

    /// <summary>Waits for the home screen and presses its play button.</summary>
    public void StartGame()
    {
        ToHome();
        Click("HomePanel/Start");
    }

    /// <summary>
    /// Opens the level grid from the home screen (unless it is open), scrolls <paramref name="level"/>'s cell
    /// into view and clicks it; a frame later the level is built.
    /// </summary>
    public void PickLevel(int level)
    {
        if (!UI.IsPanelShowing<LevelSelectPanel>())
        {
            ToHome();
            Click("HomePanel/Levels");
            RunUntil(() => UI.GetShowingPanel<LevelSelectPanel>()?.gridView != null, 1, "the level grid");
        }
        var grid = UI.GetShowingPanel<LevelSelectPanel>()!.gridView!;
        grid.JumpTo(level - 1, 0.5f);
        var cell = grid.GetCell(level - 1);
        if (cell == null) Xunit.Assert.Fail($"The level grid has no cell for level {level}.");
        Click(cell!);
        Step();
    }

    /// <summary>Press on <paramref name="from"/> (a walker), drag straight to <paramref name="to"/> (a goal) over <paramref name="seconds"/>, release there.</summary>
    public void DrawLine(Vector3 from, Vector3 to, double seconds = 0.25) => Drag(ToScreen(from), ToScreen(to), seconds);

    /// <summary>Draws a level's solution line as a finger does: press on its first point, move along it in short steps a frame each, release on the last.</summary>
    public void DrawSolutionLine(IReadOnlyList<Vector3> line)
    {
        var path = LevelSolution.FingerPath(line);
        Drag(path.Select(p => new Vector3(p, 0)).ToArray());
    }

    /// <summary>Waits for the success panel's next button and presses it.</summary>
    public void PressNext()
    {
        RunUntil(() => TryFind("SucessPanel/Buttons/Next") != null, SuccessSeconds, "the success panel's next button");
        Click("SucessPanel/Buttons/Next");
    }
}
