using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Actors;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;

namespace Velmora.Testing;

/// <summary>
/// The content checks every level passes, shared by the level proof test and the designers' console
/// tool: the template loads with no error line; every walker can reach a goal it may go to without
/// crossing a wall; the "Guide" solution, drawn through the pointer, wins; and straight lines from the
/// walkers to their solution goals do not win (from <see cref="FirstPuzzleLevel"/> on). Each check runs
/// in a fresh game and returns what fails, in words; an empty list is a pass.
/// </summary>
public static partial class LevelChecks
{
    /// <summary>Levels before this one teach a single move, so a straight line may win them.</summary>
    public const int FirstPuzzleLevel = 4;

    /// <summary>Spacing of the grid the reach search walks, in world units.</summary>
    private const float GridStep = 0.2f;

    /// <summary>The play field the reach search covers: the 9:16 view less a margin.</summary>
    private const float FieldHalfWidth = 5.2f, FieldHalfHeight = 9.4f;

    /// <summary>Longest an attempt may take once the walkers are off (seconds).</summary>
    private const double AttemptSeconds = 10;

    /// <summary>A game over the real assets with the level folder and table laid over them (either may be null).</summary>
    public static RigOptions Options(string? levelFolder = null, string? table = null)
    {
        var options = new RigOptions();
        if (levelFolder != null)
            foreach (var file in Directory.GetFiles(levelFolder, "*.json"))
                options.Files["Prefabs/Level/" + Path.GetFileName(file)] = File.ReadAllText(file);
        if (table != null) options.Files["Excel/AutoCreateAsset/LevelConfig.csv"] = File.ReadAllText(table);
        return options;
    }

    /// <summary>Every check of <paramref name="level"/>, each in a game made by <paramref name="makeGame"/>.</summary>
    public static List<string> All(Func<GameRig> makeGame, int level)
    {
        var faults = Load(makeGame, level);
        if (faults.Count > 0) return faults;
        faults.AddRange(Reach(makeGame, level));
        faults.AddRange(Proof(makeGame, level));
        faults.AddRange(Puzzle(makeGame, level));
        return faults;
    }

    /// <summary>The template builds, with no error line, as the level of that row.</summary>
    public static List<string> Load(Func<GameRig> makeGame, int level) => InLevel(makeGame, level, (_, _) => new List<string>());

    /// <summary>Every walker (or the XG dog) can reach a goal it may go to along a path that crosses no wall.</summary>
    public static List<string> Reach(Func<GameRig> makeGame, int level) => InLevel(makeGame, level, (_, map) =>
    {
        var faults = new List<string>();
        int endMask = LayerMask.GetMask("end");
        if (map.IsXGLevel)
        {
            var dog = map.curXG;
            if (dog == null) return new List<string> { "XG level without an XG dog" };
            var nose = dog.firstPoint != null ? dog.firstPoint.position : dog.transform.position;
            if (!CanReach(new Vector2(nose.X, nose.Y), hit => hit.GetComponent<BPlayerBase>() == null && (endMask & (1 << hit.gameObject.layer)) != 0))
                faults.Add("the XG dog cannot reach its end marker without crossing a wall");
            return faults;
        }
        if (map.APlayers.Count == 0) faults.Add("no walkers");
        foreach (var walker in map.APlayers)
        {
            if (TouchPoint(walker) is not { } start) { faults.Add($"{walker.name} has no touch area \"ray\""); continue; }
            if (!CanReach(start, hit => hit.GetComponent<BPlayerBase>() is { } goal && goal.selftBPlayerState != walker.invalidBPlayerState))
                faults.Add($"{walker.name} cannot reach a goal it may go to without crossing a wall");
        }
        return faults;
    });

    /// <summary>The "Guide" solution lines, drawn one after the other through the pointer, win the level.</summary>
    public static List<string> Proof(Func<GameRig> makeGame, int level) => InLevel(makeGame, level, (rig, map) =>
    {
        var lines = Solutions(map, out var missing);
        if (missing != null) return new List<string> { missing };
        if (!map.IsXGLevel && lines.Count != map.APlayers.Count)
            return new List<string> { $"the Guide has {lines.Count} solution lines for {map.APlayers.Count} walkers" };
        if (map.IsXGLevel && lines.Count != 1) return new List<string> { $"the Guide of an XG level has {lines.Count} solution lines, not 1" };
        var (state, why) = Attempt(rig, map, lines);
        return state == GameState.GameWin ? new List<string>() : new List<string> { "the Guide solution: " + why };
    });

    /// <summary>From <see cref="FirstPuzzleLevel"/> on, straight lines from each walker to its solution goal do not win.</summary>
    public static List<string> Puzzle(Func<GameRig> makeGame, int level) => level < FirstPuzzleLevel ? new List<string>() : InLevel(makeGame, level, (rig, map) =>
    {
        var lines = Solutions(map, out var missing);
        if (missing != null) return new List<string> { missing };
        var straight = lines.Select(l => new[] { l[0], l[^1] }).ToList();
        return Attempt(rig, map, straight).State == GameState.GameWin
            ? new List<string> { "straight lines from the walkers to their goals win: the level is no puzzle" }
            : new List<string>();
    });

    /// <summary>The rows of the level table a game over <paramref name="options"/> reads: each level with its template name, or why the table is refused.</summary>
    public static (List<(int Level, string Template)> Levels, List<string> Faults) TableRows(RigOptions options)
    {
        var levels = new List<(int, string)>();
        try
        {
            using var rig = new GameRig(options);
            for (int level = 1; level <= GameData.MaxLevel; level++)
                levels.Add((level, GameManager.Instance.GetAssetPath(level, false) ?? "no template"));
            if (levels.Count == 0) return (levels, new List<string> { "the level table has no levels" });
        }
        catch (UnexpectedErrorException e)
        {
            return (levels, new List<string> { "error line: " + e.Message.ReplaceLineEndings(" ") });
        }
        return (levels, new List<string>());
    }

    /// <summary>Opens the level in a fresh game and runs <paramref name="check"/> on it; an error line at any step is a fault.</summary>
    internal static List<string> InLevel(Func<GameRig> makeGame, int level, Func<GameRig, GameMapManager, List<string>> check)
    {
        var faults = new List<string>();
        GameRig? rig = null;
        try
        {
            rig = makeGame();
            if (level < 1 || level > GameData.MaxLevel)
                return new List<string> { $"the level table has no row {level.ToString(CultureInfo.InvariantCulture)} (it has levels 1 to {GameData.MaxLevel})" };
            LevelShortcut.Open(level);
            rig.Step();
            var map = GameMapManager.Instance;
            if (map.Level == null) return new List<string> { "the template did not load" };
            faults.AddRange(check(rig, map));
        }
        catch (UnexpectedErrorException e)
        {
            faults.Add("error line: " + e.Message.ReplaceLineEndings(" "));
        }
        finally
        {
            try { rig?.Dispose(); }
            catch (UnexpectedErrorException e) { faults.Add("error line: " + e.Message.ReplaceLineEndings(" ")); }
        }
        return faults;
    }

    /// <summary>The solution lines of the level in play, in drawing order; <paramref name="missing"/> says what is wrong when there are none.</summary>
    internal static List<Vector3[]> Solutions(GameMapManager map, out string? missing)
    {
        missing = null;
        var lines = new List<Vector3[]>();
        var guide = map.levelGuideLine;
        if (guide == null) { missing = "the template has no Guide"; return lines; }
        for (int k = 0; guide.transform.Find("solution_" + k) is { } t; k++)
        {
            var positions = t.GetComponent<LineRenderer>()?.positions;
            if (positions == null || positions.Length < 2) { missing = $"Guide/solution_{k} has fewer than two points"; return lines; }
            lines.Add(positions);
        }
        if (lines.Count == 0) missing = "the Guide has no solution lines";
        return lines;
    }

    /// <summary>Draws the lines one after the other and plays the attempt out; the state it ends in, and in words why it is no win.</summary>
    internal static (GameState State, string Why) Attempt(GameRig rig, GameMapManager map, List<Vector3[]> lines)
    {
        var game = GameManager.Instance;
        for (int k = 0; k < lines.Count; k++)
        {
            int accepted = map.pointsDic.Count;
            rig.DrawSolutionLine(lines[k]);
            if (map.IsXGLevel) break;
            if (map.pointsDic.Count != accepted + 1)
                return (GameState.GamePlay, $"line {k} was refused (it did not end on a goal its walker may go to, or it crossed a wall)");
        }
        for (double t = 0; t < AttemptSeconds && game.CurGameState is GameState.GameFinish or GameState.GameEnterWin; t += HeadlessHost.FrameStep)
            rig.Step();
        var state = game.CurGameState;
        if (state == GameState.GameWin) return (state, "");
        if (state != GameState.GameOver) return (state, map.IsXGLevel ? "the XG line did not reach the end marker" : $"ends in {state} instead of a win");
        // The fail panel names the cause once the death sequence has played.
        FailPanel? panel = null;
        for (double t = 0; t < AttemptSeconds && (panel = UIManager.Instance.GetShowingPanel<FailPanel>()) == null; t += HeadlessHost.FrameStep)
            rig.Step();
        return (state, "loses: " + (panel != null ? panel.curDeathType.ToString() : "a walker dies"));
    }

    internal static Vector2? TouchPoint(APlayerBase walker)
    {
        var ray = walker.transform.Find("ray")?.GetComponent<Collider2D>();
        if (ray == null) return null;
        var c = ray.bounds.center;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>
    /// A breadth-first walk over a grid of the play field from <paramref name="start"/>, each step a
    /// straight piece that no wall ("obs") blocks; true when it comes onto a collider on layer "end"
    /// that <paramref name="isGoal"/> accepts.
    /// </summary>
    private static bool CanReach(Vector2 start, Func<Collider2D, bool> isGoal)
    {
        int obs = LayerMask.GetMask("obs"), end = LayerMask.GetMask("end");
        int columns = (int)(2 * FieldHalfWidth / GridStep) + 1, rows = (int)(2 * FieldHalfHeight / GridStep) + 1;
        Vector2 Node(int i) => new(-FieldHalfWidth + i % columns * GridStep, -FieldHalfHeight + i / columns * GridStep);
        bool Clear(Vector2 a, Vector2 b)
        {
            var d = b - a;
            float len = d.Length();
            return len < 1e-5f || !Physics2D.Raycast(a, d / len, len, obs);
        }
        bool AtGoal(Vector2 p) => Physics2D.OverlapPoint(p, end) is { } hit && isGoal(hit);

        if (AtGoal(start)) return true;
        var seen = new bool[columns * rows];
        var queue = new Queue<int>();
        // Onto the grid from the start: the nodes around it in reach of a straight piece.
        int ci = (int)MathF.Round((start.X + FieldHalfWidth) / GridStep), cj = (int)MathF.Round((start.Y + FieldHalfHeight) / GridStep);
        for (int dj = -2; dj <= 2; dj++)
        for (int di = -2; di <= 2; di++)
        {
            int i = ci + di, j = cj + dj;
            if (i < 0 || j < 0 || i >= columns || j >= rows) continue;
            int n = j * columns + i;
            if (!seen[n] && Clear(start, Node(n))) { seen[n] = true; queue.Enqueue(n); }
        }
        while (queue.Count > 0)
        {
            int n = queue.Dequeue();
            var p = Node(n);
            if (AtGoal(p)) return true;
            int i = n % columns, j = n / columns;
            for (int dj = -1; dj <= 1; dj++)
            for (int di = -1; di <= 1; di++)
            {
                int x = i + di, y = j + dj;
                if ((di == 0 && dj == 0) || x < 0 || y < 0 || x >= columns || y >= rows) continue;
                int m = y * columns + x;
                if (seen[m] || !Clear(p, Node(m))) continue;
                seen[m] = true;
                queue.Enqueue(m);
            }
        }
        return false;
    }
}
