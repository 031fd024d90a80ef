using System.Numerics;
using Velmora.Engine.InputSources;
using Velmora.Game.Gameplay;

namespace Velmora.Bench;

/// <summary>The level in play drawn with its own solution, as a finger draws it, each step's phase told before it.</summary>
internal static class SolutionStrokes
{
    /// <summary>Each solution line: a press on its first point, a move a frame along it, a release; <paramref name="phase"/> hears "press", "move" and "release".</summary>
    public static void Draw(PlayerHands hands, Action<string> phase)
    {
        foreach (var line in LevelSolution.Lines(GameMapManager.Instance))
        {
            var path = LevelSolution.FingerPath(line).Select(p => PlayerHands.ToScreen(new Vector3(p, 0))!.Value).ToList();
            phase("press");
            hands.Press(path[0]);
            phase("move");
            foreach (var p in path.Skip(1)) hands.Move(p);
            phase("release");
            hands.Release();
        }
    }
}
