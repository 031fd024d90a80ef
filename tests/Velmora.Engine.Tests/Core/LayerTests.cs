/*
 * Holds the engine's folders to the layer table in DESIGN.md. ReadTable turns the table into two
 * sets, what each folder may use and which reaches upward are named as exceptions, and
 * SourceLayers supplies the references found in the sources. The main test compares the two in
 * both directions, so a forbidden reference fails and so does an exception that nothing uses any
 * more. The second test checks both readers against known input, since a reader that found nothing
 * could let the first one pass.
 */
using System.Text.RegularExpressions;
using Xunit;
using Xunit.Abstractions;

namespace Velmora.Engine.Tests.Core;

/// <summary>
/// The engine's folders use only what DESIGN's layer table lets them: every reference from a source
/// to a type in another folder (or to Raylib) is either in its folder's "may use" or one of the
/// reaches up the table names with its reason.
/// </summary>
public sealed partial class LayerTests
{
    private readonly ITestOutputHelper _out;

    public LayerTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void No_engine_folder_uses_one_above_it()
    {
        var (mayUse, reachesUp) = ReadTable(File.ReadAllText(Path.Combine(SourceLayers.RepositoryRoot(), "DESIGN.md")));

        // Files directly in the engine's root have the folder "." and need no row; a folder
        // without one fails here, before its references are judged.
        var unnamed = SourceLayers.Folders().Where(f => f != "." && !mayUse.ContainsKey(f)).ToList();
        Assert.True(unnamed.Count == 0, "DESIGN's layer table names no row for: " + string.Join(", ", unnamed));

        // Many references make one arrow per pair of folders, and the ordinal order keeps the
        // printed list the same on every machine.
        var arrows = SourceLayers.References().GroupBy(r => (r.From, r.To)).OrderBy(g => g.Key.From, StringComparer.Ordinal)
            .ThenBy(g => g.Key.To, StringComparer.Ordinal).ToList();
        var wrong = new List<string>();
        foreach (var arrow in arrows)
        {
            var (from, to) = arrow.Key;
            bool allowed = mayUse.TryGetValue(from, out var uses) && uses.Contains(to);
            bool named = reachesUp.Contains((from, to));
            // Three places at most, enough to find the code without flooding the message.
            var where = string.Join(", ", arrow.Select(r => $"{r.File} ({r.Name})").Distinct().Take(3));
            _out.WriteLine($"{from,-18} -> {to,-18} {(allowed ? "" : named ? "reaches up, named " : "RUNS UP ")}{where}");
            if (!allowed && !named) wrong.Add($"{from} -> {to}: {where}");
        }
        // A named reach that no arrow matches is out of date; left in the table, it would quietly
        // allow that reference if it came back.
        var stale = reachesUp.Where(r => !arrows.Any(a => a.Key == r)).Select(r => $"{r.From} -> {r.To}").ToList();
        Assert.True(wrong.Count == 0, "Arrows that run up (move the code, or name the reach in DESIGN with its reason):\n" + string.Join("\n", wrong));
        Assert.True(stale.Count == 0, "DESIGN names reaches up that the sources no longer make: " + string.Join(", ", stale));
    }

    [Fact]
    public void The_reader_sees_the_table_and_the_references_the_compiler_sees()
    {
        // A small table with each form of cell: a dash for nothing, a name in backticks, and an
        // arrow for a reach upward.
        var (mayUse, up) = ReadTable("<!-- layers -->\n| folder | may use |\n|---|---|\n| Core | — |\n| Storage | Diagnostics, `Core` |\n"
            + "| from | reaches | why |\n|---|---|---|\n| Core | → UI | interface objects |\n<!-- /layers -->\n");
        Assert.Empty(mayUse["Core"]);
        Assert.Equal(new[] { "Core", "Diagnostics" }, mayUse["Storage"].Order(StringComparer.Ordinal));
        Assert.Equal(new[] { ("Core", "UI") }, up);
        // Static calls, a namespace written in front, and Raylib through its using line.
        Assert.Contains(SourceLayers.References(), r => r.From == "Core" && r.To == "Diagnostics" && r.File == "Core/Scene.cs");
        Assert.Contains(SourceLayers.References(), r => r.From == "Hosting" && r.To == "Rendering/Backend" && r.Name == "GlRenderer" && r.File == "Hosting/RendererMemory.cs");
        Assert.Contains(SourceLayers.References(), r => r.From == "Rendering/Backend" && r.To == "Raylib");
    }

    private static (Dictionary<string, HashSet<string>> MayUse, HashSet<(string From, string To)> ReachesUp) ReadTable(string design)
    {
        var mayUse = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var up = new HashSet<(string, string)>();
        var block = Block().Match(design);
        Assert.True(block.Success, "DESIGN has no layer table between <!-- layers --> and <!-- /layers -->");
        foreach (Match row in Row().Matches(block.Groups[1].Value))
        {
            var cells = row.Value.Trim().Trim('|').Split('|').Select(c => c.Trim().Trim('`')).ToArray();
            // Skips the header rows of both tables and the dashed lines below them.
            if (cells.Length < 2 || cells[0] is "folder" or "from" || cells[0].StartsWith("---", StringComparison.Ordinal)) continue;
            // An arrow in the second of three cells marks an exception: "| Core | → UI | interface
            // objects |" gives (Core, UI), and the reason is not kept.
            if (cells.Length >= 3 && cells[1].StartsWith("→", StringComparison.Ordinal))
            {
                up.Add((cells[0], cells[1].TrimStart('→').Trim().Trim('`')));
                continue;
            }
            // "Diagnostics, `Core`" gives the two names without backticks. A lone dash gives an
            // empty set, so the folder has a row but may use nothing. A later row for the same
            // folder replaces the earlier one.
            mayUse[cells[0]] = cells[1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(c => c.Trim('`')).Where(c => c != "—").ToHashSet(StringComparer.Ordinal);
        }
        return (mayUse, up);
    }

    /// <summary>
    /// The lazy match ends at the first closing marker, so tables further down in the document are
    /// not read.
    /// </summary>
    [GeneratedRegex(@"<!-- layers -->([\s\S]*?)<!-- /layers -->")]
    private static partial Regex Block();

    [GeneratedRegex(@"^\|.*\|\s*$", RegexOptions.Multiline)]
    private static partial Regex Row();
}
