using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Gameplay;

/// <summary>
/// A level's own solution, as its "Guide" holds it (<c>solution_0</c>, … in drawing order), and the
/// finger's way along one of its lines: the points a player's finger passes, one a frame, in short
/// even steps. The level proof, the play-through and the picture tools all draw a level this way.
/// </summary>
public static class LevelSolution
{
    /// <summary>The longest step of the finger in one frame, in world units.</summary>
    public const float StepPerFrame = 0.2f;

    /// <summary>The solution lines of the level in play, in the order they are to be drawn; empty without a Guide.</summary>
    public static List<Vector3[]> Lines(GameMapManager map)
    {
        var lines = new List<Vector3[]>();
        var guide = map.levelGuideLine;
        for (int k = 0; guide?.transform.Find("solution_" + k) is { } t; k++)
            if (t.GetComponent<LineRenderer>() is { } line) lines.Add(line.positions);
        return lines;
    }

    /// <summary>The finger's world points along <paramref name="line"/>: its first point, then steps of at most <see cref="StepPerFrame"/>.</summary>
    public static List<Vector2> FingerPath(IReadOnlyList<Vector3> line)
    {
        var path = new List<Vector2>();
        if (line.Count == 0) return path;
        path.Add(new Vector2(line[0].X, line[0].Y));
        for (int i = 1; i < line.Count; i++)
        {
            var a = new Vector2(line[i - 1].X, line[i - 1].Y);
            var b = new Vector2(line[i].X, line[i].Y);
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / StepPerFrame));
            for (int s = 1; s <= steps; s++) path.Add(Vector2.Lerp(a, b, s / (float)steps));
        }
        return path;
    }
}
