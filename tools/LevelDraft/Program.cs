/*
 * Plays each level named on the command line in headless games and prints one line on which
 * simulated drawings win. Main asks Tier, Route and Guide for verdicts; the first two go through
 * ForEachPairing, which turns walkers and goals into lines, and everything ends in Play, which
 * draws them and steps the game. Open must come first, because the map, the game manager and the
 * screen size are read from static state that belongs to the rig then open. A rig is used for one
 * attempt and disposed. Box and ShortestRoute are plain geometry on the bounds read from that rig.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Game.Actors;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Velmora.Testing;

namespace Velmora.LevelDraft;

/// <summary>
/// <c>LevelDraft [--folder F] [--table T] LEVEL…</c>: for a level being made, how the naive players
/// fare in the real game: (a) straight lines, (b) the shortest route round the walls, (c) that route
/// kept off every hazard, each under every pairing of walkers to goals they may go to; then the
/// level's own solution drawn late (a car drives on while the player thinks), and (b) again in a 9:21
/// view. One line per level: the tier (the first naive player that wins, or "none") and what fails.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Walls are grown by this much on each side before routing, so the boxes of two walls less
    /// than 0.6 apart overlap and close the gap between them.
    /// </summary>
    private const float WallClear = 0.3f;
    /// <summary>
    /// Limit in game time, counted in frame steps rather than by the clock, on how long an attempt
    /// may stay undecided once its lines are drawn.
    /// </summary>
    private const double AttemptSeconds = 10;

    /// <summary>
    /// Returns 1 when at least one level has a fault, else 0. The tier alone does not affect the
    /// exit code.
    /// </summary>
    private static int Main(string[] args)
    {
        string? folder = null, table = null;
        var levels = new List<int>();
        for (int i = 0; i < args.Length; i++)
        {
            // Other arguments are level numbers or inclusive ranges: "12-14" adds 12, 13 and 14,
            // while "14-12" adds nothing.
            if (args[i] == "--folder") folder = Path.GetFullPath(args[++i]);
            else if (args[i] == "--table") table = Path.GetFullPath(args[++i]);
            else if (args[i].Contains('-')) { var p = args[i].Split('-'); for (int l = int.Parse(p[0], CultureInfo.InvariantCulture); l <= int.Parse(p[1], CultureInfo.InvariantCulture); l++) levels.Add(l); }
            else levels.Add(int.Parse(args[i], CultureInfo.InvariantCulture));
        }
        var options = LevelChecks.Options(folder, table);
        // 1080 by 2520 is the 9:21 view. The files are shared with the normal options, so both
        // views play the same level content.
        var tall = new RigOptions { Width = 1080, Height = 2520, Files = options.Files };
        int bad = 0;
        foreach (int level in levels)
        {
            var faults = LevelChecks.All(() => new GameRig(options), level);
            var tier = Tier(options, level, out string how);
            // A car drives on while the player thinks, so its levels are won only at some moments: those are listed.
            var lates = new[] { 10, 20, 30, 45, 60, 90, 120 }.Select(late => (late, why: Guide(options, level, late))).ToList();
            bool car = HasCar(options, level);
            // Prints for example "late 10+ 20-": won when drawn 10 frames late, lost at 20. For
            // levels without a car, each lost delay is a fault instead.
            if (car) how += " late " + string.Join(" ", lates.Select(l => l.late + (l.why == null ? "+" : "-")));
            else faults.AddRange(lates.Where(l => l.why != null).Select(l => $"the solution drawn {l.late} frames late: {l.why}"));
            // In tier c this route already wins in the normal view, so its winning in the tall one
            // is no news. The shortest route below is tested whatever the tier.
            if (tier != "c" && Route(tall, level, hazards: true) is { } around) faults.Add("at 9:21 the route off the hazards wins: " + around);
            if (Route(tall, level, hazards: false) is { } open) faults.Add("at 9:21 the shortest route wins: " + open);
            Console.WriteLine($"Level {level}: tier {tier} {how}" + (faults.Count > 0 ? " | " + string.Join("; ", faults) : ""));
            if (faults.Count > 0) bad++;
        }
        return bad == 0 ? 0 : 1;
    }

    private static bool HasCar(RigOptions options, int level)
    {
        using var rig = Open(options, level, out var map);
        return map != null && Descendants(map.Level!.transform).Any(t => t.gameObject.GetComponent<RoadAndCar>() != null);
    }

    /// <summary>
    /// Runs from the simplest player to the most careful and stops at the first win, so later
    /// players are not played. The out value names the winning pairing and is empty for "none".
    /// </summary>
    private static string Tier(RigOptions options, int level, out string how)
    {
        if (Straight(options, level) is { } a) { how = a; return "a"; }
        if (Route(options, level, false) is { } b) { how = b; return "b"; }
        if (Route(options, level, true) is { } c) { how = c; return "c"; }
        how = "";
        return "none";
    }

    /// <summary>
    /// Ignores walls and hazards altogether; whether such a line is accepted or survives is left to
    /// the game.
    /// </summary>
    private static string? Straight(RigOptions options, int level) => ForEachPairing(options, level, (map, walker, goal) =>
        new List<Vector2> { TouchPoint(walker), GoalPoint(goal) });

    private static string? Route(RigOptions options, int level, bool hazards) => ForEachPairing(options, level, (map, walker, goal) =>
    {
        // Built anew for each walker, since a hazard's forbidden area depends on that walker's
        // body. The view limit is read here too, while the attempt's rig is open.
        var boxes = Walls(map).Select(b => b.Grow(WallClear)).ToList();
        if (hazards) boxes.AddRange(Hazards(map).Select(h => BodyFootprint(walker, h)));
        return ShortestRoute(TouchPoint(walker), GoalPoint(goal), boxes, ViewHalf());
    });

    /// <summary>Every pairing of walkers to goals they may go to, each drawn as a real attempt; the first that wins, in words.</summary>
    private static string? ForEachPairing(RigOptions options, int level, Func<GameMapManager, APlayerBase, BPlayerBase, List<Vector2>?> route)
    {
        var pairings = new List<int[]>();
        int walkers, goals;
        // This rig serves only to list the pairings and is disposed before the first attempt. Only
        // goal indices outlive it, so they must mean the same walkers and goals each time the
        // level is opened.
        using (var rig = Open(options, level, out var map))
        {
            if (map == null || map.IsXGLevel) return null;
            walkers = map.APlayers.Count; goals = map.BPlayers.Count;
            void Build(int[] chosen, int k)
            {
                // Entry k is the goal of walker k. The array is overwritten as the search
                // backtracks, hence the copy. Two walkers and two goals with nothing forbidden
                // give [0,1] and [1,0]; more walkers than goals give no pairing.
                if (k == walkers) { pairings.Add((int[])chosen.Clone()); return; }
                for (int g = 0; g < goals; g++)
                {
                    if (chosen.Take(k).Contains(g) || map.BPlayers[g].selftBPlayerState == map.APlayers[k].invalidBPlayerState) continue;
                    chosen[k] = g;
                    Build(chosen, k + 1);
                }
            }
            Build(new int[walkers], 0);
        }
        foreach (var pairing in pairings)
        {
            // A fresh game for each pairing, so lines and deaths from the last attempt cannot
            // carry over.
            using var rig = Open(options, level, out var map);
            var lines = new List<List<Vector2>>();
            for (int k = 0; k < walkers; k++)
            {
                var line = route(map!, map!.APlayers[k], map.BPlayers[pairing[k]]);
                if (line == null) break;
                lines.Add(line);
            }
            // A walker without a route ends the loop above early, and the pairing is skipped
            // without being played.
            if (lines.Count < walkers) continue;
            if (Play(rig, map!, lines, 0) == null)
                return "(" + string.Join(", ", Enumerable.Range(0, walkers).Select(k => map!.APlayers[k].name + "→" + map.BPlayers[pairing[k]].name)) + ")";
        }
        return null;
    }

    private static string? Guide(RigOptions options, int level, int lateFrames)
    {
        using var rig = Open(options, level, out var map);
        if (map == null || map.IsXGLevel) return null;
        var lines = LevelSolution.Lines(map).Select(l => l.Select(p => new Vector2(p.X, p.Y)).ToList()).ToList();
        return Play(rig, map, lines, lateFrames);
    }

    /// <summary>Draws the lines (the last one <paramref name="lateFrames"/> late) and plays the attempt out: null for a win, else why not.</summary>
    private static string? Play(GameRig rig, GameMapManager map, List<List<Vector2>> lines, int lateFrames)
    {
        var game = GameManager.Instance;
        for (int k = 0; k < lines.Count; k++)
        {
            // Only the last line is delayed; with a single line, the whole drawing is.
            if (k == lines.Count - 1) rig.Step(lateFrames);
            // The game's own count of stored lines tells whether it took this one: it must grow by
            // exactly one.
            int accepted = map.pointsDic.Count;
            rig.DrawSolutionLine(lines[k].Select(p => new Vector3(p, 0)).ToList());
            if (map.pointsDic.Count != accepted + 1) return $"line {k} refused";
        }
        // Runs on only while the game is in one of these two states. An attempt still in either
        // when time is up counts as lost, as "ends in GameFinish" for instance.
        for (double t = 0; t < AttemptSeconds && game.CurGameState is GameState.GameFinish or GameState.GameEnterWin; t += HeadlessHost.FrameStep)
            rig.Step();
        return game.CurGameState == GameState.GameWin ? null : "ends in " + game.CurGameState;
    }

    /// <summary>
    /// The caller owns the rig and must dispose it. One frame is stepped before the map is read,
    /// and a level that did not load gives a null map along with a usable rig.
    /// </summary>
    private static GameRig Open(RigOptions options, int level, out GameMapManager? map)
    {
        var rig = new GameRig(options);
        LevelShortcut.Open(level);
        rig.Step();
        map = GameMapManager.Instance.Level != null ? GameMapManager.Instance : null;
        return rig;
    }

    private static Vector2 ViewHalf()
    {
        // Half the view's height in world units, for a width of 10.8. At 1080 by 2520 it is 12.6,
        // and 12.4 after the margin of 0.2 that the width has too.
        float h = 5.4f * Screen.height / Math.Max(1, Screen.width);
        return new Vector2(5.2f, h - 0.2f);
    }

    /// <summary>
    /// Lines start at the centre of the collider on the child named "ray", not at the body collider
    /// that BodyFootprint measures.
    /// </summary>
    private static Vector2 TouchPoint(APlayerBase walker) => Center(walker.transform.Find("ray")!.GetComponent<Collider2D>()!.bounds);
    private static Vector2 GoalPoint(BPlayerBase goal) => Center(goal.GetComponent<Collider2D>()!.bounds);
    private static Vector2 Center(Bounds b) => new(b.center.X, b.center.Y);

    private static IEnumerable<Box> Walls(GameMapManager map)
    {
        foreach (var c in Descendants(map.Level!.transform).SelectMany(t => t.gameObject.GetComponents<Collider2D>()))
            if (c.gameObject.layer == LayerMask.NameToLayer("obs") && c.gameObject.activeInHierarchy) yield return Box.Of(c.bounds);
    }

    /// <summary>What kills a walker that touches it: every hazard's trigger, a closed door, a guard's eye, and the whole sweep of a car.</summary>
    private static IEnumerable<Box> Hazards(GameMapManager map)
    {
        foreach (var t in Descendants(map.Level!.transform))
        {
            var go = t.gameObject;
            if (!go.activeInHierarchy) continue;
            if (go.GetComponent<RoadAndCar>() is { carStartPoint: { } s, carTargetPoint: { } e, car: { } car })
            {
                // The car's box keeps its offset from the car's position while it is moved to both
                // ends of the lane, and the union covers all between. A box reaching 0.5 either
                // side, driven from x = -6 to 6, gives -6.5 to 6.5, wherever the car is now.
                var box = Box.Of(car.GetComponent<Collider2D>()!.bounds);
                var carPos = car.position;
                var a = box.Move(s.position.X - carPos.X, s.position.Y - carPos.Y);
                var b = box.Move(e.position.X - carPos.X, e.position.Y - carPos.Y);
                yield return new Box(MathF.Min(a.X0, b.X0), MathF.Min(a.Y0, b.Y0), MathF.Max(a.X1, b.X1), MathF.Max(a.Y1, b.Y1));
                continue;
            }
            // Keys are no danger, walls are gathered by Walls, and a car is covered by the sweep
            // of its road.
            if (go.GetComponent<ObsBase>() is null or ObsWall or ObsKey or ObsCar) continue;
            foreach (var c in go.GetComponents<Collider2D>()) if (c.enabled) yield return Box.Of(c.bounds);
        }
    }

    /// <summary>Where a line point may not go for the walker's body to keep off <paramref name="hazard"/>.</summary>
    private static Box BodyFootprint(APlayerBase walker, Box hazard)
    {
        var body = Box.Of(walker.GetComponent<Collider2D>()!.bounds);
        // How far the walker's position lies above the line point it follows.
        float lift = walker.curAPlayerSex == APlayerSex.Dog ? 0.15f : 0.375f;
        var pos = walker.transform.position;
        // The body's bottom and top measured from the line point. With a body from 0 to 1 above
        // the position and a lift of 0.375, they are 0.375 and 1.375. A hazard from y = 2 to 3
        // then bars line points from 0.625 to 2.625, and the margin widens that to 0.525 to 2.725.
        float lo = body.Y0 - pos.Y + lift, hi = body.Y1 - pos.Y + lift, half = (body.X1 - body.X0) / 2;
        return new Box(hazard.X0 - half, hazard.Y0 - hi, hazard.X1 + half, hazard.Y1 - lo).Grow(0.1f);
    }

    /// <summary>
    /// Depth first, parents before children, without the root itself. Inactive objects are
    /// included, so callers that care must filter them.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    /// <summary>The shortest polyline from start to end round the boxes, inside the view (a visibility graph over their corners).</summary>
    private static List<Vector2>? ShortestRoute(Vector2 start, Vector2 end, List<Box> boxes, Vector2 half)
    {
        // Index 0 is the start and index 1 the end; the search below relies on both. Corners are
        // pushed out by 0.02 so that they lie outside their own box and a path along its side is
        // not a hit.
        var nodes = new List<Vector2> { start, end };
        foreach (var b in boxes)
            foreach (var p in b.Grow(0.02f).Corners())
                if (MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y && !boxes.Any(o => o.Contains(p))) nodes.Add(p);
        bool Clear(Vector2 a, Vector2 b)
        {
            foreach (var o in boxes)
            {
                // The walker's own start and its goal may sit inside a hazard's footprint: only the way between counts.
                if (o.Contains(a) || o.Contains(b)) { if (o.Hits(a + (b - a) * 0.15f, b - (b - a) * 0.15f)) return false; continue; }
                if (o.Hits(a, b)) return false;
            }
            return true;
        }
        int n = nodes.Count;
        var dist = Enumerable.Repeat(float.MaxValue, n).ToArray();
        var prev = Enumerable.Repeat(-1, n).ToArray();
        var done = new bool[n];
        dist[0] = 0;
        for (int iter = 0; iter < n; iter++)
        {
            // Dijkstra's search: take the nearest open node. If none has been reached the rest is
            // cut off, and once the end is nearest its distance is final.
            int u = -1;
            for (int i = 0; i < n; i++) if (!done[i] && dist[i] < float.MaxValue && (u < 0 || dist[i] < dist[u])) u = i;
            if (u < 0) break;
            if (u == 1) break;
            done[u] = true;
            for (int v = 0; v < n; v++)
            {
                if (done[v] || v == u) continue;
                float d = dist[u] + Vector2.Distance(nodes[u], nodes[v]);
                // The cheap distance test comes first, so the walk over all boxes is made only for
                // links that would shorten a path.
                if (d < dist[v] && Clear(nodes[u], nodes[v])) { dist[v] = d; prev[v] = u; }
            }
        }
        // No way through within the view: the caller drops the pairing.
        if (prev[1] < 0 && !Clear(start, end)) return null;
        if (prev[1] < 0) return new List<Vector2> { start, end };
        var route = new List<Vector2>();
        // Follows the links back from the end. The start has none (-1), which stops the loop, and
        // inserting at the front restores the drawing order.
        for (int v = 1; v >= 0; v = prev[v]) route.Insert(0, nodes[v]);
        return route;
    }

    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public static Box Of(Bounds b) => new(b.min.X, b.min.Y, b.max.X, b.max.Y);
        public Box Grow(float r) => new(X0 - r, Y0 - r, X1 + r, Y1 + r);
        public Box Move(float dx, float dy) => new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);
        /// <summary>
        /// Strict on all sides: a point on the edge counts as outside.
        /// </summary>
        public bool Contains(Vector2 p) => p.X > X0 && p.X < X1 && p.Y > Y0 && p.Y < Y1;
        public IEnumerable<Vector2> Corners() { yield return new(X0, Y0); yield return new(X1, Y0); yield return new(X1, Y1); yield return new(X0, Y1); }

        /// <summary>Whether the segment passes through the box's inside (slab test).</summary>
        public bool Hits(Vector2 a, Vector2 b)
        {
            // The part of the segment still inside, as fractions of its length. For a box from 0
            // to 1 and a segment from (-1, 0.5) to (3, 0.5), the x sides cut it to 0.25 to 0.5,
            // which is a hit. Touching just a corner leaves no length and is none.
            float t0 = 0, t1 = 1;
            var d = b - a;
            if (!Clip(-d.X, a.X - X0, ref t0, ref t1) || !Clip(d.X, X1 - a.X, ref t0, ref t1)) return false;
            if (!Clip(-d.Y, a.Y - Y0, ref t0, ref t1) || !Clip(d.Y, Y1 - a.Y, ref t0, ref t1)) return false;
            return t1 - t0 > 1e-4f;
        }

        private static bool Clip(float p, float q, ref float t0, ref float t1)
        {
            // Parallel to this side, so there is no crossing to compute: the segment is wholly
            // inside it or not, and running along the edge (q = 0) counts as outside.
            if (MathF.Abs(p) < 1e-9f) return q > 0;
            float r = q / p;
            // A negative p means the segment is entering across this side and raises t0; a
            // positive one means it is leaving and lowers t1. If the two would cross over, nothing
            // is left inside.
            if (p < 0) { if (r > t1) return false; if (r > t0) t0 = r; }
            else { if (r < t0) return false; if (r < t1) t1 = r; }
            return true;
        }
    }
}
