using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Actors;
using Velmora.Game.Gameplay;

namespace Velmora.Testing;

/// <summary>
/// How much of a puzzle a level is: the first naive player that wins it. Each is a real attempt in the
/// game, under every legal pairing of walkers to goals.
/// </summary>
public enum PuzzleTier
{
    /// <summary>(a) Straight lines from each walker to its goal win.</summary>
    StraightLines,
    /// <summary>(b) The shortest route round the walls (the walker's radius kept clear) wins.</summary>
    ShortestRoute,
    /// <summary>(c) The shortest route that also keeps the walker's body off every hazard wins.</summary>
    SafeRoute,
    /// <summary>None of them wins: the level needs an idea.</summary>
    None,
}

/// <summary>What a hazard is, where a check asks: a closed door, a car on its road, or any other.</summary>
public enum HazardKind { Other, Door, Car, Key }

/// <summary>A level's judgement: its tier in the 9:16 view and in the tallest (9:21), and its faults in words.</summary>
public sealed record LevelVerdict(int Level, string Template, PuzzleTier Tier, PuzzleTier TallTier, IReadOnlyList<string> Faults, string WonBy)
{
    public bool Sound => Faults.Count == 0;

    /// <summary>"a", "b", "c" or "none", as the table prints a tier.</summary>
    public static string Letter(PuzzleTier tier) => tier switch
    {
        PuzzleTier.StraightLines => "a",
        PuzzleTier.ShortestRoute => "b",
        PuzzleTier.SafeRoute => "c",
        _ => "none",
    };

    /// <summary>One line of the table: level, template, tier, what won it and the faults.</summary>
    public override string ToString()
    {
        string tier = Letter(Tier) + (TallTier != Tier ? $" (9:21: {Letter(TallTier)})" : "");
        string how = WonBy.Length > 0 ? $", won by {WonBy}" : "";
        string faults = Faults.Count == 0 ? "ok" : string.Join("; ", Faults);
        return $"Level {Level.ToString(CultureInfo.InvariantCulture),3} ({Template}): tier {tier}{how}: {faults}";
    }
}

/// <summary>
/// Judges a level as a puzzle, in the real game headless: the content checks of <see cref="LevelChecks"/>
/// (it loads, every walker can reach a goal, the Guide solution wins), then the naive players of
/// <see cref="PuzzleTier"/> at 9:16 and at 9:21 (a taller window shows more field above and below; a
/// 3:4 window letterboxes to the 9:16 view), whether every hazard is within reach of a naive route,
/// and whether the content is centred in the view. From <see cref="FirstJudgedLevel"/> on, a level the
/// straight lines or the shortest route win is a fault, and so is a taller view that opens an easier
/// route. The level editor calls <see cref="Judge(int, string)"/> on a template it holds in memory.
/// </summary>
public static class LevelJudge
{
    /// <summary>Levels before this one are the tutorial and may be won by the obvious line.</summary>
    public const int FirstJudgedLevel = 13;

    /// <summary>A hazard farther than this from every naive route never matters (world units).</summary>
    public const float HazardReach = 1.2f;

    /// <summary>The centre of a level's content may stray this far from the centre of its band (world units).</summary>
    public const float FramingMargin = 1.0f;

    /// <summary>The band a level's characters keep to, clear of the top bar and the bottom buttons (world y).</summary>
    public const float BandBottom = -7f, BandTop = 6.5f;

    /// <summary>A car level's solution must still win when drawn this long after the level opens (a rating prompt closed first).</summary>
    public const double PromptWait = 0.4;

    /// <summary>Clearance the line keeps from a wall's outline: the walker's half-width (world units).</summary>
    public const float WalkerRadius = 0.3f;

    /// <summary>Clearance kept from a hazard's hit area beyond the walker's body.</summary>
    private const float HazardGap = 0.1f;

    /// <summary>The margin of the view a route keeps to, so the finger stays on the field.</summary>
    private const float ViewMargin = 0.2f;

    /// <summary>The game views judged: the reference 9:16 and the tallest the game letterboxes to, 9:21.</summary>
    private static readonly (int Width, int Height)[] Views = { (1080, 1920), (1080, 2520) };

    /// <summary>Judges row <paramref name="level"/> of the table of a game over <paramref name="options"/> (the shipped game when null).</summary>
    public static LevelVerdict Judge(int level, RigOptions? options = null)
    {
        options ??= new RigOptions();
        string template = TemplateOf(options, level);
        var faults = new List<string>();
        GameRig MakeAt((int Width, int Height) view) => new(WithView(options, view));
        GameRig Make() => MakeAt(Views[0]);

        faults.AddRange(LevelChecks.Load(Make, level));
        if (faults.Count > 0) return new LevelVerdict(level, template, PuzzleTier.None, PuzzleTier.None, faults, "");
        faults.AddRange(LevelChecks.Reach(Make, level));
        faults.AddRange(LevelChecks.Proof(Make, level));

        var outcomes = new Dictionary<string, bool>();
        var tiers = new PuzzleTier[Views.Length];
        string wonBy = "";
        Survey? reference = null;
        for (int v = 0; v < Views.Length; v++)
        {
            var view = Views[v];
            var survey = Survey.Take(() => MakeAt(view), level);
            if (survey == null) { faults.Add("the level could not be surveyed"); break; }
            reference ??= survey;
            string how = "";
            tiers[v] = TierOf(() => MakeAt(view), level, survey, outcomes, ref how);
            if (v == 0) wonBy = how;
        }
        var tier = tiers[0];
        var tall = tiers[^1];
        if (level >= FirstJudgedLevel && tier <= PuzzleTier.ShortestRoute)
            faults.Add($"{(tier == PuzzleTier.StraightLines ? "straight lines" : "the shortest route round the walls")} win it: no puzzle");
        if (tall < tier)
            faults.Add($"a 9:21 view opens an easier route ({LevelVerdict.Letter(tall)} instead of {LevelVerdict.Letter(tier)}): a wall ends inside the taller view");
        if (reference != null)
        {
            if (reference.Keys.Count > 0 && reference.Hazards.Any(h => h.Kind == HazardKind.Door) && RouteWins(Make, level, reference, outcomes, withKeys: true))
                faults.Add("the key is optional: a route that keeps off the key and every hazard wins");
            if (tier == PuzzleTier.SafeRoute && reference.Hazards.Any(h => h.Kind == HazardKind.Car))
                faults.Add("the car lane can be walked round: the car never needs timing");
            if (reference.Hazards.Any(h => h.Kind == HazardKind.Car))
            {
                var wins = GuideWinsAfter(level, PromptWait, 0.1, options);
                var late = Enumerable.Range(0, (int)Math.Round(PromptWait / 0.1) + 1).Select(k => k * 0.1).Where(w => !wins.Any(x => Math.Abs(x - w) < 1e-6)).ToList();
                if (late.Count > 0)
                    faults.Add($"the solution loses when drawn {late[0].ToString("0.0", CultureInfo.InvariantCulture)} s after the level opens: a player who closes a prompt first cannot win with it");
            }
            faults.AddRange(HazardsOutOfReach(reference));
            faults.AddRange(Framing(reference));
        }
        return new LevelVerdict(level, template, tier, tall, faults, wonBy);
    }

    /// <summary>Judges <paramref name="templateJson"/> as the template of row <paramref name="level"/> of the shipped table (the level editor's template in memory).</summary>
    public static LevelVerdict Judge(int level, string templateJson, RigOptions? options = null)
    {
        options ??= new RigOptions();
        string template = TemplateOf(options, level);
        var laid = new RigOptions { Files = new Dictionary<string, string>(options.Files) { ["Prefabs/Level/" + template + ".json"] = templateJson } };
        return Judge(level, laid);
    }

    /// <summary>Every row of the table, in order; <paramref name="levels"/> limits it to some rows.</summary>
    public static List<LevelVerdict> JudgeAll(RigOptions? options = null, IEnumerable<int>? levels = null)
    {
        options ??= new RigOptions();
        var rows = LevelChecks.TableRows(options);
        var wanted = levels?.ToHashSet();
        return rows.Levels.Where(r => wanted == null || wanted.Contains(r.Level)).Select(r => Judge(r.Level, options)).ToList();
    }

    /// <summary>
    /// The lines the naive players of (a) and (b) draw in the 9:16 view, under every legal pairing, with the
    /// pairing in words; a designer moves a hazard onto one of them. Empty when the level cannot be surveyed.
    /// </summary>
    public static List<(PuzzleTier Tier, string Pairing, List<Vector2[]> Lines)> NaiveRoutes(int level, RigOptions? options = null)
    {
        options ??= new RigOptions();
        var found = new List<(PuzzleTier, string, List<Vector2[]>)>();
        var view = Views[0];
        var survey = Survey.Take(() => new GameRig(WithView(options, view)), level);
        if (survey == null) return found;
        foreach (var pairing in survey.Pairings())
            foreach (var tier in new[] { PuzzleTier.StraightLines, PuzzleTier.ShortestRoute, PuzzleTier.SafeRoute })
                if (survey.Lines(pairing, tier) is { } lines)
                    found.Add((tier, survey.Describe(pairing), lines.Select(l => l.Select(p => new Vector2(p.X, p.Y)).ToArray()).ToList()));
        return found;
    }

    /// <summary>
    /// The waits, from the level's first frame to the first press, after which the level's own solution
    /// still wins (in steps of <paramref name="step"/> seconds up to <paramref name="longest"/>): a level
    /// with a car is won only at some waits, and a player must be able to hit one.
    /// </summary>
    public static List<double> GuideWinsAfter(int level, double longest, double step, RigOptions? options = null)
    {
        options ??= new RigOptions();
        var wins = new List<double>();
        for (int k = 0; k * step <= longest + 1e-9; k++)
        {
            double wait = k * step;
            bool won = false;
            LevelChecks.InLevel(() => new GameRig(options), level, (rig, map) =>
            {
                rig.RunSeconds(wait);
                won = LevelChecks.Attempt(rig, map, LevelChecks.Solutions(map, out _)).State == GameState.GameWin;
                return new List<string>();
            });
            if (won) wins.Add(wait);
        }
        return wins;
    }

    /// <summary>How many levels fall in each tier, as "a 3, b 9, c 20, none 28".</summary>
    public static string TierCounts(IEnumerable<LevelVerdict> verdicts)
    {
        var list = verdicts.ToList();
        return string.Join(", ", Enum.GetValues<PuzzleTier>().Select(t => $"{LevelVerdict.Letter(t)} {list.Count(v => v.Tier == t)}"));
    }

    private static string TemplateOf(RigOptions options, int level)
    {
        var rows = LevelChecks.TableRows(options).Levels;
        return rows.FirstOrDefault(r => r.Level == level).Template ?? "no template";
    }

    private static RigOptions WithView(RigOptions options, (int Width, int Height) view) => new()
    {
        Width = view.Width,
        Height = view.Height,
        Seed = options.Seed,
        Now = options.Now,
        UtcOffset = options.UtcOffset,
        Assets = options.Assets,
        Files = options.Files,
        Settings = options.Settings,
    };

    /// <summary>The first naive player that wins, trying every legal pairing; <paramref name="how"/> names it.</summary>
    private static PuzzleTier TierOf(Func<GameRig> makeGame, int level, Survey survey, Dictionary<string, bool> outcomes, ref string how)
    {
        foreach (var tier in new[] { PuzzleTier.StraightLines, PuzzleTier.ShortestRoute, PuzzleTier.SafeRoute })
        {
            foreach (var pairing in survey.Pairings())
            {
                var lines = survey.Lines(pairing, tier);
                if (lines == null) continue;
                string key = Key(lines);
                if (!outcomes.TryGetValue(key, out bool won))
                {
                    won = Wins(makeGame, level, lines);
                    outcomes[key] = won;
                }
                if (!won) continue;
                how = $"{LevelVerdict.Letter(tier)} with {survey.Describe(pairing)}";
                return tier;
            }
        }
        return PuzzleTier.None;
    }

    /// <summary>Whether the safe route under some pairing wins, also keeping off the keys when <paramref name="withKeys"/>.</summary>
    private static bool RouteWins(Func<GameRig> makeGame, int level, Survey survey, Dictionary<string, bool> outcomes, bool withKeys)
    {
        foreach (var pairing in survey.Pairings())
        {
            var lines = survey.Lines(pairing, PuzzleTier.SafeRoute, withKeys);
            if (lines == null) continue;
            string key = Key(lines);
            if (!outcomes.TryGetValue(key, out bool won)) outcomes[key] = won = Wins(makeGame, level, lines);
            if (won) return true;
        }
        return false;
    }

    private static string Key(List<Vector3[]> lines)
        => string.Join("|", lines.Select(l => string.Join(";", l.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.00},{p.Y:0.00}")))));

    private static bool Wins(Func<GameRig> makeGame, int level, List<Vector3[]> lines)
    {
        bool won = false;
        var faults = LevelChecks.InLevel(makeGame, level, (rig, map) =>
        {
            won = LevelChecks.Attempt(rig, map, lines).State == GameState.GameWin;
            return new List<string>();
        });
        return won && faults.Count == 0;
    }

    /// <summary>Hazards farther than <see cref="HazardReach"/> from every straight line and shortest route, under every pairing.</summary>
    private static IEnumerable<string> HazardsOutOfReach(Survey survey)
    {
        var routes = new List<(int Walker, List<Vector2> Route)>();
        foreach (var pairing in survey.Pairings())
            foreach (var tier in new[] { PuzzleTier.StraightLines, PuzzleTier.ShortestRoute })
                for (int w = 0; w < pairing.Length; w++)
                    if (survey.Route(w, pairing[w], tier) is { } route) routes.Add((w, route));
        foreach (var hazard in survey.Hazards)
        {
            if (routes.Count == 0) yield break;
            float nearest = routes.Min(r => RouteFinder.Distance(r.Route, survey.Footprint(r.Walker, hazard, 0)));
            if (nearest > HazardReach)
                yield return $"{hazard.Name} never matters: {nearest.ToString("0.0", CultureInfo.InvariantCulture)} units from every naive route";
        }
    }

    /// <summary>The content (characters and hazards) sits centred in the band the levels keep to.</summary>
    private static IEnumerable<string> Framing(Survey survey)
    {
        var (min, max) = survey.ContentBox();
        float centre = (min.Y + max.Y) / 2, band = (BandBottom + BandTop) / 2;
        if (centre < band - FramingMargin)
            yield return $"the content sits low (its middle at y {centre.ToString("0.0", CultureInfo.InvariantCulture)}, the band's at {band.ToString("0.0", CultureInfo.InvariantCulture)})";
        if (centre > band + FramingMargin)
            yield return $"the content sits high (its middle at y {centre.ToString("0.0", CultureInfo.InvariantCulture)}, the band's at {band.ToString("0.0", CultureInfo.InvariantCulture)})";
        float middle = (min.X + max.X) / 2;
        if (MathF.Abs(middle) > FramingMargin)
            yield return $"the content sits to one side (its middle at x {middle.ToString("0.0", CultureInfo.InvariantCulture)})";
    }

    /// <summary>What a naive player sees of a level: where the lines start and end, the walls and the hazards.</summary>
    internal sealed class Survey
    {
        public readonly List<(string Name, Vector2 Start, Vector2 BodyMin, Vector2 BodyMax, BPlayerState Forbidden)> Walkers = new();
        public readonly List<(string Name, Vector2 Point, BPlayerState Kind, Vector2 Min, Vector2 Max)> Goals = new();
        public readonly List<Vector2[]> Walls = new();
        public readonly List<(string Name, Vector2 Min, Vector2 Max, HazardKind Kind)> Hazards = new();
        /// <summary>The keys' hit areas, which a walker's feet circle reaches.</summary>
        public readonly List<(string Name, Vector2 Min, Vector2 Max, HazardKind Kind)> Keys = new();
        public Vector2 FieldMin, FieldMax;
        public bool XG;

        public static Survey? Take(Func<GameRig> makeGame, int level)
        {
            Survey? survey = null;
            LevelChecks.InLevel(makeGame, level, (_, map) =>
            {
                survey = Read(map);
                return new List<string>();
            });
            return survey;
        }

        private static Survey? Read(GameMapManager map)
        {
            var s = new Survey();
            var camera = map.curCamera;
            if (camera == null || map.Level == null) return null;
            var c = camera.transform.position;
            var half = new Vector2(camera.halfWidth - ViewMargin, camera.orthographicSize - ViewMargin);
            s.FieldMin = new Vector2(c.X, c.Y) - half;
            s.FieldMax = new Vector2(c.X, c.Y) + half;
            s.XG = map.IsXGLevel;
            int obs = LayerMask.NameToLayer("obs"), end = LayerMask.NameToLayer("end");
            var root = map.Level.transform;
            foreach (var collider in root.GetComponentsInChildren<Collider2D>())
                if (collider.gameObject.layer == obs && collider.enabled) s.Walls.Add(RouteFinder.Hull(WorldOutline(collider)));
            foreach (var hazard in root.GetComponentsInChildren<ObsBase>(true))
            {
                if (hazard is ObsWall || hazard.transform.parent?.GetComponentInParent<ObsBase>() != null) continue;
                if (HitArea(hazard) is not { } box) continue;
                if (hazard is ObsKey) s.Keys.Add((hazard.name, box.Min, box.Max, HazardKind.Key));
                else s.Hazards.Add((hazard.name, box.Min, box.Max, hazard switch { ObsCar => HazardKind.Car, ObsDoor => HazardKind.Door, _ => HazardKind.Other }));
            }
            if (s.XG)
            {
                var dog = map.curXG;
                var marker = root.GetComponentsInChildren<Collider2D>().FirstOrDefault(k => k.gameObject.layer == end && k.GetComponentInParent<XGDog>() == null);
                if (dog?.firstPoint == null || marker == null) return null;
                // The line is pressed on the dog's body, as its Guide is.
                var press = dog.GetComponent<Collider2D>()?.bounds.center ?? dog.firstPoint.position;
                s.Walkers.Add((dog.name, Flat(press), new Vector2(-0.2f, -0.2f), new Vector2(0.2f, 0.2f), BPlayerState.None));
                var b = marker.bounds;
                s.Goals.Add((marker.name, Flat(b.center), BPlayerState.None, Flat(b.min), Flat(b.max)));
                return s;
            }
            foreach (var walker in map.APlayers)
            {
                var start = LevelChecks.TouchPoint(walker) ?? Flat(walker.transform.position);
                var body = walker.GetComponent<BoxCollider2D>()?.bounds;
                var feet = Flat(walker.FeetPoint);
                var bodyMin = body is { } bb ? Flat(bb.min) - feet : new Vector2(-0.3f, 0);
                var bodyMax = body is { } bm ? Flat(bm.max) - feet : new Vector2(0.3f, 1.7f);
                s.Walkers.Add((walker.name, start, bodyMin, bodyMax, walker.invalidBPlayerState));
            }
            foreach (var goal in map.BPlayers)
            {
                var hit = goal.GetComponents<Collider2D>().FirstOrDefault(k => k.gameObject.layer == end) ?? goal.GetComponent<Collider2D>();
                if (hit == null) continue;
                var b = hit.bounds;
                s.Goals.Add((goal.name, Flat(b.center), goal.selftBPlayerState, Flat(b.min), Flat(b.max)));
            }
            return s;
        }

        private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

        /// <summary>The corners of a collider's outline in the world (a box's four, a polygon's own).</summary>
        private static IEnumerable<Vector2> WorldOutline(Collider2D collider)
        {
            var m = collider.transform.localToWorld;
            var local = collider switch
            {
                PolygonCollider2D p => Enumerable.Range(0, p.pathCount).SelectMany(p.GetPath).Select(q => q + p.offset),
                BoxCollider2D b => new[] { -b.size / 2, new Vector2(b.size.X, -b.size.Y) / 2, b.size / 2, new Vector2(-b.size.X, b.size.Y) / 2 }.Select(q => q + b.offset),
                _ => new[] { Flat(collider.bounds.min), Flat(collider.bounds.max), new Vector2(collider.bounds.min.X, collider.bounds.max.Y), new Vector2(collider.bounds.max.X, collider.bounds.min.Y) },
            };
            return collider is PolygonCollider2D or BoxCollider2D ? local.Select(q => Vector2.Transform(q, m)) : local;
        }

        /// <summary>The box round every hit area of the hazard (a car's over its whole drive).</summary>
        private static (Vector2 Min, Vector2 Max)? HitArea(ObsBase hazard)
        {
            var points = hazard.GetComponentsInChildren<Collider2D>(true).SelectMany(WorldOutline).ToList();
            if (points.Count == 0) return null;
            if (hazard is ObsCar && hazard.GetComponentInParent<RoadAndCar>() is { carStartPoint: { } from, carTargetPoint: { } to })
            {
                var here = Flat(hazard.transform.position);
                points = points.SelectMany(p => new[] { p - here + Flat(from.position), p - here + Flat(to.position) }).ToList();
            }
            return (new Vector2(points.Min(p => p.X), points.Min(p => p.Y)), new Vector2(points.Max(p => p.X), points.Max(p => p.Y)));
        }

        /// <summary>Every legal pairing: for each walker in order, the index of its goal; each goal at most once.</summary>
        public IEnumerable<int[]> Pairings()
        {
            var pairing = new int[Walkers.Count];
            var used = new bool[Goals.Count];
            IEnumerable<int[]> From(int w)
            {
                if (w == Walkers.Count) { yield return (int[])pairing.Clone(); yield break; }
                for (int g = 0; g < Goals.Count; g++)
                {
                    if (used[g] || (!XG && Goals[g].Kind == Walkers[w].Forbidden)) continue;
                    used[g] = true;
                    pairing[w] = g;
                    foreach (var p in From(w + 1)) yield return p;
                    used[g] = false;
                }
            }
            return From(0);
        }

        public string Describe(int[] pairing) => string.Join(", ", pairing.Select((g, w) => $"{Walkers[w].Name}→{Goals[g].Name}"));

        /// <summary>Where walker <paramref name="walker"/>'s line may not run so its body keeps off the hazard, grown by <paramref name="gap"/>.</summary>
        public Vector2[] Footprint(int walker, (string Name, Vector2 Min, Vector2 Max, HazardKind Kind) hazard, float gap)
        {
            var (_, _, bodyMin, bodyMax, _) = Walkers[walker];
            var g = new Vector2(gap, gap);
            return RouteFinder.Box(hazard.Min - bodyMax - g, hazard.Max - bodyMin + g);
        }

        /// <summary>The route of one walker to one goal for a naive player of <paramref name="tier"/>; null when there is none.</summary>
        public List<Vector2>? Route(int walker, int goal, PuzzleTier tier, bool keepOffKeys = false)
        {
            var from = Walkers[walker].Start;
            var to = Goals[goal].Point;
            if (tier == PuzzleTier.StraightLines) return new List<Vector2> { from, to };
            var obstacles = Walls.Select(w => RouteFinder.Grown(w, WalkerRadius)).ToList();
            if (tier == PuzzleTier.SafeRoute) obstacles.AddRange(Hazards.Select(h => Footprint(walker, h, HazardGap)));
            if (keepOffKeys) obstacles.AddRange(Keys.Select(k => Footprint(walker, k, HazardGap)));
            return new RouteFinder(obstacles, FieldMin, FieldMax).Route(from, to);
        }

        /// <summary>The lines of a pairing for a naive player, in drawing order; null when a walker has no route.</summary>
        public List<Vector3[]>? Lines(int[] pairing, PuzzleTier tier, bool keepOffKeys = false)
        {
            var lines = new List<Vector3[]>();
            for (int w = 0; w < pairing.Length; w++)
            {
                var route = Route(w, pairing[w], tier, keepOffKeys);
                if (route == null) return null;
                lines.Add(route.Select(p => new Vector3(p, -1)).ToArray());
            }
            return lines;
        }

        /// <summary>The box round the characters and the hazards.</summary>
        public (Vector2 Min, Vector2 Max) ContentBox()
        {
            var boxes = new List<(Vector2, Vector2)>();
            boxes.AddRange(Walkers.Select(w => (w.Start - new Vector2(0.5f, 0.85f), w.Start + new Vector2(0.5f, 0.85f))));
            boxes.AddRange(Goals.Select(g => (g.Min, g.Max)));
            boxes.AddRange(Hazards.Select(h => (h.Min, h.Max)));
            // A maze is framed by its walls, as far as the 9:16 view shows them.
            if (XG)
                foreach (var wall in Walls)
                {
                    var lo = Vector2.Max(new Vector2(wall.Min(p => p.X), wall.Min(p => p.Y)), new Vector2(-5.4f, -9.6f));
                    var hi = Vector2.Min(new Vector2(wall.Max(p => p.X), wall.Max(p => p.Y)), new Vector2(5.4f, 9.6f));
                    if (lo.X < hi.X && lo.Y < hi.Y) boxes.Add((lo, hi));
                }
            if (boxes.Count == 0) return (Vector2.Zero, Vector2.Zero);
            return (new Vector2(boxes.Min(b => b.Item1.X), boxes.Min(b => b.Item1.Y)), new Vector2(boxes.Max(b => b.Item2.X), boxes.Max(b => b.Item2.Y)));
        }
    }
}
