using System.Globalization;
using Velmora.Testing;

namespace Velmora.LevelCheck;

/// <summary>
/// <c>LevelCheck [LEVEL_FOLDER [TABLE]] [--levels FROM-TO] [--routes] [--waits [LONGEST]]</c>: judges every row of the level table (or
/// the rows asked for) in the real game headless, with the folder's templates and the table laid over
/// the shipped assets (the shipped levels and table when none is given): the content checks, the
/// level's puzzle tier and its faults (<see cref="LevelJudge"/>). One line per level, then the tier
/// counts; the exit code is 1 when any level has a fault and 2 for bad arguments. <c>--routes</c> prints
/// the naive players' lines instead ("route LEVEL TIER PAIRING x,y x,y … | …"), for placing hazards;
/// <c>--waits [LONGEST]</c> the waits from the level's first frame (0 to LONGEST, 3 s) after which its solution still wins.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var positional = new List<string>();
        (int From, int To)? range = null;
        bool routes = false, waits = false;
        double longestWait = 3;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is "-h" or "--help") return Usage();
            if (args[i] == "--levels" && i + 1 < args.Length && ParseRange(args[++i]) is { } r) { range = r; continue; }
            if (args[i] == "--routes") { routes = true; continue; }
            if (args[i] == "--waits")
            {
                waits = true;
                if (i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double w)) { longestWait = w; i++; }
                continue;
            }
            if (args[i].StartsWith('-')) return Usage();
            positional.Add(args[i]);
        }
        if (positional.Count > 2) return Usage();
        string? folder = positional.Count > 0 ? Path.GetFullPath(positional[0]) : null;
        string? table = positional.Count > 1 ? Path.GetFullPath(positional[1]) : null;
        if (folder != null && !Directory.Exists(folder)) { Console.Error.WriteLine($"No folder {folder}."); return 2; }
        if (table != null && !File.Exists(table)) { Console.Error.WriteLine($"No table {table}."); return 2; }

        var options = LevelChecks.Options(folder, table);
        var rows = LevelChecks.TableRows(options);
        if (rows.Faults.Count > 0)
        {
            foreach (var fault in rows.Faults) Console.WriteLine("table: " + fault);
            return 1;
        }
        var verdicts = new List<LevelVerdict>();
        foreach (var (level, _) in rows.Levels)
        {
            if (range is { } want && (level < want.From || level > want.To)) continue;
            if (waits)
            {
                var wins = LevelJudge.GuideWinsAfter(level, longestWait, 0.05, options);
                Console.WriteLine(FormattableString.Invariant($"waits {level} ") + string.Join(" ", wins.Select(w => w.ToString("0.00", CultureInfo.InvariantCulture))));
                continue;
            }
            if (routes)
            {
                foreach (var (tier, pairing, lines) in LevelJudge.NaiveRoutes(level, options))
                    Console.WriteLine(FormattableString.Invariant($"route {level} {LevelVerdict.Letter(tier)} {pairing.Replace(' ', '_')} ")
                        + string.Join(" | ", lines.Select(l => string.Join(" ", l.Select(p => FormattableString.Invariant($"{p.X:0.###},{p.Y:0.###}"))))));
                continue;
            }
            var verdict = LevelJudge.Judge(level, options);
            Console.WriteLine(verdict);
            verdicts.Add(verdict);
        }
        if (routes || waits) return 0;
        int failed = verdicts.Count(v => !v.Sound);
        Console.WriteLine("Tiers: " + LevelJudge.TierCounts(verdicts));
        Console.WriteLine(failed == 0 ? $"{verdicts.Count} levels ok" : $"{failed} of {verdicts.Count} levels have faults");
        return failed == 0 ? 0 : 1;
    }

    private static (int, int)? ParseRange(string text)
    {
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)) return null;
        int to = from;
        if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out to)) return null;
        return (from, to);
    }

    private static int Usage()
    {
        Console.Error.WriteLine("LevelCheck [LEVEL_FOLDER [TABLE]] [--levels FROM-TO] [--routes] [--waits [LONGEST]]   (defaults: the shipped Prefabs/Level and Excel/AutoCreateAsset/LevelConfig.csv, every row)");
        return 2;
    }
}
