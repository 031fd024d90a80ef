using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.InputSources;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;

namespace Velmora.Bench;

/// <summary>
/// Bytes the main thread allocates in each frame of play, frame by frame: levels drawn with their
/// own solutions (the finger along each whole line, a step a frame) and walked to the success
/// panel, headless, with a data directory as the shipped game has. Level 1 is played first as the
/// process's first stroke and first walk (its figures are given on their own); then levels 1, 7,
/// 12, 45, the level with the longest line and the first XG level twice (its first free-hand line,
/// then another), each opened from the success panel's Next or the designer's shortcut. Each phase (the presses, the moves, the releases, the walk, the arrival up
/// to the success panel, the panel's first 120 frames) gets its mean and largest bytes per frame.
/// With VELMORA_BENCH_BYTES set, every frame that allocates is printed. Run with <c>-- alloc</c>.
/// </summary>
internal static class PlayAllocationRuns
{
    private static readonly string[] Phases = { "press", "move", "release", "walk", "arrival", "success panel" };
    private static readonly bool Trace = Environment.GetEnvironmentVariable("VELMORA_BENCH_BYTES") != null;

    private sealed class Phase
    {
        public long Frames, Bytes, Most;

        public void Add(long bytes)
        {
            Frames++;
            Bytes += bytes;
            Most = Math.Max(Most, bytes);
        }

        public override string ToString() => Frames == 0 ? "—" : $"{(double)Bytes / Frames:0.#} / {Most}";
    }

    private static string _what = "";
    private static Dictionary<string, Phase>? _phases;

    /// <param name="levels">levels to play after the first in place of the usual ones (none: the usual ones)</param>
    public static void Run(int[] levels)
    {
        var dir = Directory.CreateTempSubdirectory("velmora-alloc-");
        try
        {
            var host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920, DataDirectory = dir.FullName });
            var hands = new PlayerHands(host.ScriptedPointer, () => Step(host));
            GameBootstrap.Boot();
            host.RunFrames(120);
            int longest = LongestLineLevel(host, out float length);
            var rows = new List<(string name, Dictionary<string, Phase> phases)>();
            rows.Add(("level 1, the process's first stroke and walk", Play(host, hands, 1)));
            int xg = FirstXGLevel();
            foreach (int level in levels.Length > 0 ? levels : new[] { 1, 7, 12, 45, longest, xg, xg })
                rows.Add(($"level {level}" + (level == longest ? $" (the longest line, {length:0.0} world units)" : level == xg ? " (XG, free-hand line)" : ""), Play(host, hands, level)));
            host.Dispose();

            Console.WriteLine("bytes per frame on the main thread, mean / largest, headless");
            Console.WriteLine("| level | " + string.Join(" | ", Phases) + " |");
            Console.WriteLine("|---|" + string.Concat(Phases.Select(_ => "---:|")));
            foreach (var (name, phases) in rows)
                Console.WriteLine($"| {name} | " + string.Join(" | ", Phases.Select(p => phases[p].ToString())) + " |");
            var after = rows.Skip(1).SelectMany(r => r.phases.Values).ToList();
            Console.WriteLine($"after the first stroke and walk: {after.Sum(p => p.Bytes)} B in {after.Sum(p => p.Frames)} frames, largest {after.Max(p => p.Most)} B");
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>The level whose solution has the longest line (the finger's way), opened one after another; XG levels' free-hand lines aside.</summary>
    private static int LongestLineLevel(HeadlessHost host, out float length)
    {
        int best = 1;
        length = 0;
        for (int level = 1; level <= Game.Data.GameData.MaxLevel; level++)
        {
            LevelShortcut.Open(level);
            host.RunFrames(2);
            if (GameMapManager.Instance.Level == null || GameMapManager.Instance.IsXGLevel) continue;
            foreach (var line in LevelSolution.Lines(GameMapManager.Instance))
            {
                float l = 0;
                for (int i = 1; i < line.Length; i++) l += Vector3.Distance(line[i - 1], line[i]);
                if (l > length) (length, best) = (l, level);
            }
        }
        return best;
    }

    private static int FirstXGLevel()
    {
        for (int level = 1; level <= Game.Data.GameData.MaxLevel; level++)
            if (GameManager.Instance.CheckXGLevel(level)) return level;
        return 1;
    }

    private static Dictionary<string, Phase> Play(HeadlessHost host, PlayerHands hands, int level)
    {
        var phases = Phases.ToDictionary(p => p, _ => new Phase());
        // From the success panel the next level opens with its Next button, as a player goes on.
        if (PlayerHands.Find("SucessPanel/Buttons/Next") is { } next && GameManager.Instance.CurGameLevel == level - 1)
            hands.Click(PlayerHands.ScreenPointOf(next)!.Value);
        else if (!(level == 1 && PlayerHands.Find("HomePanel/Start") is { } start && Click(hands, start)))
            LevelShortcut.Open(level);
        Until(host, () => GameManager.Instance.CurGameLevel == level && GameMapManager.Instance.Level != null, 120);
        host.RunFrames(60);
        for (int i = 0; i < 3 && UIManager.Instance.panels.Keys.Any(k => k.StartsWith("Dialog", StringComparison.Ordinal)); i++)
        {
            hands.PressKey(Engine.Core.KeyCode.Escape);
            host.RunFrames(30);
        }
        _phases = phases;
        SolutionStrokes.Draw(hands, phase => _what = phase);
        _what = "walk";
        Until(host, () => GameManager.Instance.CurGameState != GameState.GameFinish, 900);
        _what = "arrival";
        Until(host, () => UIManager.Instance.IsPanelShowing<SucessPanel>() || UIManager.Instance.IsPanelShowing<FailPanel>(), 600);
        if (!UIManager.Instance.IsPanelShowing<SucessPanel>()) Console.Error.WriteLine($"level {level}: no success panel after its solution");
        _what = "success panel";
        for (int i = 0; i < 120; i++) Step(host);
        _what = "";
        _phases = null;
        return phases;
    }

    private static bool Click(PlayerHands hands, Engine.Core.GameObject target)
    {
        hands.Click(PlayerHands.ScreenPointOf(target)!.Value);
        return true;
    }

    private static void Step(HeadlessHost host)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (_phases == null || _what == "") return;
        _phases[_what].Add(bytes);
        if (Trace && bytes > 0) Console.WriteLine($"bytes: level {GameManager.Instance.CurGameLevel} {_what} frame {Engine.Core.Time.frameCount}: {bytes}");
    }

    private static void Until(HeadlessHost host, Func<bool> done, int most)
    {
        for (int i = 0; i < most && !done(); i++) Step(host);
    }
}
