using System.Globalization;
using Velmora.Testing;

namespace Velmora.LevelCheck;

/// <summary>
/// <c>LevelCheck [LEVEL_FOLDER [TABLE]]</c>: runs the level proof test's checks over every row of the
/// level table, in the real game headless, with the folder's templates and the table laid over the
/// shipped assets (the shipped levels and table when none is given). One line per level, "ok" or what
/// fails; the exit code is 1 when any level fails and 2 for bad arguments.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 2 || args.Any(a => a is "-h" or "--help"))
        {
            Console.Error.WriteLine("LevelCheck [LEVEL_FOLDER [TABLE]]   (defaults: the shipped Prefabs/Level and Excel/AutoCreateAsset/LevelConfig.csv)");
            return 2;
        }
        string? folder = args.Length > 0 ? Path.GetFullPath(args[0]) : null;
        string? table = args.Length > 1 ? Path.GetFullPath(args[1]) : null;
        if (folder != null && !Directory.Exists(folder)) { Console.Error.WriteLine($"No folder {folder}."); return 2; }
        if (table != null && !File.Exists(table)) { Console.Error.WriteLine($"No table {table}."); return 2; }

        var options = LevelChecks.Options(folder, table);
        GameRig MakeGame() => new(options);
        var rows = LevelChecks.TableRows(options);
        if (rows.Faults.Count > 0)
        {
            foreach (var fault in rows.Faults) Console.WriteLine("table: " + fault);
            return 1;
        }
        int failed = 0;
        foreach (var (level, template) in rows.Levels)
        {
            var faults = LevelChecks.All(MakeGame, level);
            string name = $"Level {level.ToString(CultureInfo.InvariantCulture)} ({template})";
            Console.WriteLine(faults.Count == 0 ? $"{name}: ok" : $"{name}: {string.Join("; ", faults)}");
            if (faults.Count > 0) failed++;
        }
        Console.WriteLine(failed == 0 ? $"{rows.Levels.Count} levels ok" : $"{failed} of {rows.Levels.Count} levels fail");
        return failed == 0 ? 0 : 1;
    }
}
