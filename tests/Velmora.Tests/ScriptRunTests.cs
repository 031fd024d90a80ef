/*
 * Runs the game as a child process on a scripted list of steps and judges the run by three things
 * it leaves: the exit code, the printed output and a trace file with one JSON object per line.
 * Each test makes its own RunFolder, takes a shipped example or plants a script there, and reads
 * the results before the folder is removed at the end of the test. Play is the usual headless path
 * and hands back the parsed trace, which OfKind narrows to one sort of entry. Tests that need a
 * window, another working folder or a changed environment build their GameProcess themselves. The
 * examples and the documentation page are read from beside the test binaries.
 */
using System.Text.Json;
using Xunit;

namespace Velmora.Tests;

/// <summary>
/// Scripted runs of the real executable, headless: the documented example wins level 1, a script whose
/// assertion fails ends with its own exit code and a trace that names it, and a script that cannot be
/// read names its line and the reason before anything runs.
/// </summary>
[Collection(VirtualDisplay.Collection)]
public sealed class ScriptRunTests
{
    /// <summary>
    /// The result is an absolute path, which the game needs because GameProcess starts it in the
    /// temporary folder unless told otherwise.
    /// </summary>
    private static string Example(string name) => Path.Combine(AppContext.BaseDirectory, "examples", name);

    /// <summary>
    /// Plays a script headless and returns what was printed with the parsed trace. A stack trace
    /// fails the test here, but the exit code is left to the caller, since some scripts are meant
    /// to fail.
    /// </summary>
    private static (GameProcess.Outcome outcome, List<JsonElement> trace) Play(RunFolder run, string script)
    {
        var trace = run.PathOf("trace.jsonl");
        var outcome = new GameProcess("--headless", "--data-dir", run.Data, "--script", script, "--trace", trace).Run();
        Assert.False(outcome.HasStackTrace, outcome.Output);
        // A run that ends before it opens its trace leaves no file, and that counts as an empty
        // trace. Clone detaches each element from its JsonDocument, so the list does not depend on
        // the documents' lifetime.
        var lines = File.Exists(trace)
            ? File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : new List<JsonElement>();
        return (outcome, lines);
    }

    /// <summary>
    /// Keeps the order of the trace, so the sequences compared below are the order in which things
    /// were written. An entry without a "kind" throws, which makes that field a rule for each trace
    /// line the filter reaches.
    /// </summary>
    private static IEnumerable<JsonElement> OfKind(List<JsonElement> trace, string kind) => trace.Where(e => e.GetProperty("kind").GetString() == kind);

    [Fact]
    public void The_documented_example_wins_level_1_and_the_trace_shows_the_attempt()
    {
        using var run = new RunFolder();
        var (outcome, trace) = Play(run, Example("win-level-1.json"));
        Assert.True(outcome.ExitCode == ExitCodes.Success, outcome.Output);
        // Both counts belong to the example file: a step or an assertion added there must be
        // carried over here and to the count of "assert" entries below.
        Assert.Contains("12 steps, 8 assertions, all held.", outcome.Output);

        var asserts = OfKind(trace, "assert").ToList();
        Assert.Equal(8, asserts.Count);
        Assert.All(asserts, a => Assert.True(a.GetProperty("passed").GetBoolean()));
        var states = OfKind(trace, "state").Select(s => s.GetProperty("to").GetString()).ToList();
        // The whole sequence is compared, so a state that is extra, missing or out of order fails.
        Assert.Equal(new[] { "GameStart", "GamePlay", "GameFinish", "GameEnterWin", "GameWin" }, states);
        // Opening and closing are folded into one string to compare them as one sequence: an entry
        // with "open" false and panel "HomePanel" becomes "-HomePanel". No "-MainPanel" is
        // expected, as the success panel opens while the main panel is still open.
        var panels = OfKind(trace, "panel").Select(p => (p.GetProperty("open").GetBoolean() ? "+" : "-") + p.GetProperty("panel").GetString()).ToList();
        Assert.Equal(new[] { "+LoadingPanel", "-LoadingPanel", "+HomePanel", "-HomePanel", "+MainPanel", "+SucessPanel" }, panels);
        var events = OfKind(trace, "analytics").Select(e => e.GetProperty("event").GetString()).ToList();
        Assert.Equal(new[] { "app_open", "app_home", "game_start", "game_complete" }, events);
        // Single also proves that the win was reported once; a second "game_complete" would throw.
        var complete = OfKind(trace, "analytics").Single(e => e.GetProperty("event").GetString() == "game_complete").GetProperty("properties");
        // The level is a JSON number in one property and a string in the other, and the getters
        // throw on the wrong kind, so the types are checked along with the values.
        Assert.Equal(1, complete.GetProperty("mode_level").GetInt32());
        Assert.Equal("1", complete.GetProperty("activity_param1").GetString());
        // Raw text is compared, so spacing and any further property in the same object matter.
        // Other "property" entries may stand beside the expected one.
        var properties = OfKind(trace, "property").Select(p => p.GetProperty("properties").GetRawText()).ToList();
        Assert.Contains("""{"_current_level":1}""", properties);
        var sounds = OfKind(trace, "sound").Select(s => s.GetProperty("clip").GetString()).ToList();
        Assert.Contains("LineDraw", sounds);
        Assert.Contains("LevelSucess", sounds);
        Assert.Empty(OfKind(trace, "error"));
        // Frames only go forward, and the win comes after the 2.5 s walk.
        var frames = trace.Select(e => e.GetProperty("frame").GetInt32()).ToList();
        // Several entries may share a frame: the sorted list equals the original as long as no
        // number is lower than the one before it.
        Assert.Equal(frames.OrderBy(f => f), frames);
        int launch = OfKind(trace, "state").Single(s => s.GetProperty("to").GetString() == "GameFinish").GetProperty("frame").GetInt32();
        int won = OfKind(trace, "state").Single(s => s.GetProperty("to").GetString() == "GameEnterWin").GetProperty("frame").GetInt32();
        // At 60 frames a second the 2.5 s walk takes 150 frames; the upper bound leaves ten more
        // for the change of state.
        Assert.InRange(won - launch, 150, 160);
        var end = Assert.Single(OfKind(trace, "end"));
        Assert.Equal(0, end.GetProperty("exit").GetInt32());
    }

    [Fact]
    public void A_player_who_rates_wins_loses_skips_and_wins_again_ends_with_0_and_no_error()
    {
        using var run = new RunFolder();
        var (outcome, trace) = Play(run, Example("rate-skip-lose-win.json"));
        Assert.True(outcome.ExitCode == ExitCodes.Success, outcome.Output);
        // No counts are named here, so steps can be added to this example without touching the
        // test.
        Assert.Contains("all held.", outcome.Output);
        // The console shows the summary and nothing at warning or above.
        Assert.DoesNotMatch(@"\[(WRN|ERR)\]", outcome.Output);
        Assert.Empty(OfKind(trace, "error"));

        var events = OfKind(trace, "analytics").Select(e => e.GetProperty("event").GetString()).ToList();
        foreach (var expected in new[] { "game_complete", "game_fail", "game_skip" }) Assert.Contains(expected, events);
        var states = OfKind(trace, "state").Select(s => s.GetProperty("to").GetString()).ToList();
        // These count how often each state was entered, not in which order: three wins and one
        // loss in the whole script.
        Assert.Equal(3, states.Count(s => s == "GameWin"));
        Assert.Single(states, "GameOver");
        // The rating went to the log file as an info line.
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(run.Data, "logs"))));
        Assert.Contains("[INF] StarsNum::3", log);
    }

    /// <summary>
    /// Lists the examples from the folder, so a new file there is tested without a change here.
    /// Sorting keeps the order of the cases steady, and passing bare file names keeps machine paths
    /// out of the test names.
    /// </summary>
    public static TheoryData<string> ExampleScripts()
    {
        var names = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "examples"), "*.json").Order()) names.Add(Path.GetFileName(file));
        return names;
    }

    [Theory]
    [MemberData(nameof(ExampleScripts))]
    public void Every_example_script_plays_to_its_end_with_every_assertion_held(string name)
    {
        using var run = new RunFolder();
        var (outcome, trace) = Play(run, Example(name));
        Assert.True(outcome.ExitCode == ExitCodes.Success, outcome.Output);
        var end = Assert.Single(OfKind(trace, "end"));
        Assert.Equal(0, end.GetProperty("failed").GetInt32());
        // Zero failures would also be true of a script that asserts nothing, so at least one
        // assertion is required.
        Assert.True(end.GetProperty("assertions").GetInt32() > 0, "the example checks nothing");
    }

    /// <summary>
    /// JsonNode.Parse throws on comments by default; skipping them lets an example script carry
    /// some.
    /// </summary>
    private static readonly JsonDocumentOptions ScriptJson = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// The scripting page cannot drift from the game: its worked example is the example file, the trace
    /// it shows is (abridged) the trace that file gives, and every step it writes out is a step of an
    /// example script, all of which play (above).
    /// </summary>
    [Fact]
    public void The_scripting_page_shows_the_steps_and_the_trace_the_game_gives()
    {
        // The pattern below expects a bare line feed right after the opening fence, so a page
        // checked out with Windows line endings would give no blocks without this.
        var page = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "docs", "scripting.md")).ReplaceLineEndings("\n");
        // Group 1 is the word after the fence and group 2 the text up to the nearest closing
        // fence. The lazy match stops two blocks from merging into one, and Singleline lets the
        // text span lines.
        var blocks = System.Text.RegularExpressions.Regex.Matches(page, "```(\\w*)\n(.*?)```", System.Text.RegularExpressions.RegexOptions.Singleline)
            .Select(m => (lang: m.Groups[1].Value, text: m.Groups[2].Value)).ToList();

        // The page may hold just one block marked "json", the worked example. Another block with
        // that mark would fail here.
        var worked = Assert.Single(blocks, b => b.lang == "json").text;
        Assert.Equal(File.ReadAllText(Example("win-level-1.json")).ReplaceLineEndings("\n").Trim(), worked.Trim());

        // Played from a folder that holds the script where the page's command names it.
        using var run = new RunFolder();
        run.Plant("docs/examples/win-level-1.json", File.ReadAllBytes(Example("win-level-1.json")));
        var traceFile = run.PathOf("trace.jsonl");
        // The script path is relative on purpose and resolves against the run's root, while the
        // data directory and the trace are absolute.
        var game = new GameProcess("--headless", "--data-dir", run.Data, "--script", "docs/examples/win-level-1.json", "--trace", traceFile) { WorkingDirectory = run.Root };
        Assert.True(game.Run().ExitCode == ExitCodes.Success);
        var actual = File.ReadAllLines(traceFile).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)).ToList();
        // The trace block is recognised by its opening text, not by its language mark, and there
        // must be exactly one.
        var shown = blocks.Single(b => b.text.TrimStart().StartsWith("{\"frame\"", StringComparison.Ordinal)).text
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)).ToList();
        // Looks for the shown lines as a subsequence of the real trace. If they equal entries 0
        // and 3, "at" goes from 0 to 1, skips to 3 and ends at 4. Whole entries may thus be left
        // out of the page, but a shown entry must be complete and in order. Stepping past each
        // match means that a line shown twice must also occur twice.
        int at = 0;
        foreach (var line in shown)
        {
            while (at < actual.Count && !System.Text.Json.Nodes.JsonNode.DeepEquals(actual[at], line)) at++;
            Assert.True(at < actual.Count, $"the page shows a trace line the run does not give (in this order): {line!.ToJsonString()}");
            at++;
        }

        var steps = new List<System.Text.Json.Nodes.JsonNode?>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "examples"), "*.json"))
            steps.AddRange(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file), documentOptions: ScriptJson)!["steps"]!.AsArray());
        // A step written out in the text, whole or in part (a click's panel and handler): an example plays it.
        var written = System.Text.RegularExpressions.Regex.Matches(page, "`(\\{ *\"[^`]*\\})`")
            .Select(m => System.Text.Json.Nodes.JsonNode.Parse(m.Groups[1].Value)!.AsObject())
            .Where(o => o.ContainsKey("do") || o.ContainsKey("handler")).ToList();
        // Inline JSON with neither "do" nor "handler" is not taken for a step. If the pattern
        // stopped matching the page, the loop below would check nothing and pass, so an empty list
        // fails.
        Assert.NotEmpty(written);
        // A written step matches when an example step has all its properties with equal values;
        // further properties of the example step are ignored. A lone "do" of "release" therefore
        // matches any release step, while a property the example step lacks reads as null and does
        // not match.
        foreach (var step in written)
            Assert.True(steps.Any(s => step.All(p => System.Text.Json.Nodes.JsonNode.DeepEquals(s![p.Key], p.Value))),
                $"the page writes out a step no example script plays: {step.ToJsonString()}");
    }

    [VirtualDisplayFact]
    public void In_the_window_the_script_plays_the_same_attempt_and_leaves_a_screenshot_of_its_end()
    {
        using var run = new RunFolder();
        var shot = run.PathOf("won.png");
        var trace = run.PathOf("trace.jsonl");
        var game = new GameProcess("--data-dir", run.Data, "--script", Example("win-level-1.json"), "--trace", trace, "--screenshot", shot);
        game.Environment["DISPLAY"] = VirtualDisplay.Name;
        // A null value removes the variable from the child's environment, so the window cannot
        // open on a Wayland session the tests were started from.
        game.Environment["WAYLAND_DISPLAY"] = null;
        var outcome = game.Run();
        Assert.True(outcome.ExitCode == ExitCodes.Success, outcome.Output);
        Assert.False(outcome.HasStackTrace, outcome.Output);
        // The trace is read here because Play runs headless and takes no further arguments.
        var states = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => e.GetProperty("kind").GetString() == "state").Select(s => s.GetProperty("to").GetString()).ToList();
        // This is the list the headless test expects, so a change to the order of states must be
        // made in both places.
        Assert.Equal(new[] { "GameStart", "GamePlay", "GameFinish", "GameEnterWin", "GameWin" }, states);
        var png = File.ReadAllBytes(shot);
        // The first four bytes of the PNG signature show that an image was written; what it
        // depicts is not checked.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
    }

    [VirtualDisplayFact]
    public void The_view_shaking_at_a_collision_never_shows_the_bars_beside_it()
    {
        // Level 7 lost: the dog and a man meet in the wall's gap; the view shakes as the device would vibrate.
        using var run = new RunFolder();
        // The strokes are timed for this meeting, so their points and seconds belong together. The
        // script waits for GameOver and then three frames more, so that the picture taken at its
        // end falls within the shaking.
        var script = run.Plant("lose.json", """
            { "steps": [
              { "do": "level", "level": 7 },
              { "do": "wait", "frames": 10 },
              { "do": "press", "world": [-3, -0.3] }, { "do": "move", "world": [[-1, 0.9], [1, 0.9], [3, -0.25]], "seconds": 0.6 }, { "do": "release" },
              { "do": "press", "world": [-3, 3.7] }, { "do": "move", "world": [[2.5, 3.0], [2.5, 0.9], [-2, 0.9], [-2.5, -3], [3, -4.25]], "seconds": 1.2 }, { "do": "release" },
              { "do": "press", "world": [-3, -4.3] }, { "do": "move", "world": [[2.5, -3], [2.5, 3.75], [3, 3.75]], "seconds": 0.8 }, { "do": "release" },
              { "do": "wait", "until": { "state": "GameOver" }, "seconds": 10 },
              { "do": "wait", "frames": 3 }
            ] }
            """);
        var shot = run.PathOf("shaking.png");
        // A window wider than the view: black bars either side.
        var game = new GameProcess("--data-dir", run.Data, "--script", script, "--window", "800x960", "--seed", "3", "--screenshot", shot);
        game.Environment["DISPLAY"] = VirtualDisplay.Name;
        game.Environment["WAYLAND_DISPLAY"] = null;
        var outcome = game.Run();
        Assert.True(outcome.ExitCode == ExitCodes.Success, outcome.Output);
        using var picture = SkiaSharp.SKBitmap.Decode(shot);
        // The picture holds the view without the bars: in a window 800 wide, a view of 540 leaves
        // 130 pixels on either side. Were the bars included, the edge check below would look at
        // them instead of the view.
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // The view's outermost pixels are the level's, never a bar's black.
        var black = new List<string>();
        for (int x = 0; x < picture.Width; x++)
            for (int y = 0; y < picture.Height; y++)
            {
                // Leaves a border three pixels deep: with a width of 540, columns 0 to 2 and 537
                // to 539, and likewise for the rows.
                if (x > 2 && x < picture.Width - 3 && y > 2 && y < picture.Height - 3) continue;
                var c = picture.GetPixel(x, y);
                // Near-black counts as black, but all three channels must be below 24, so a dark
                // colour with one stronger channel passes.
                if (c.Red < 24 && c.Green < 24 && c.Blue < 24) black.Add($"({x}, {y})");
            }
        Assert.True(black.Count == 0, $"{black.Count} black pixels at the view's edge, first {string.Join(" ", black.Take(5))}");
    }

    [VirtualDisplayTheory]
    [InlineData("BufferAge=on", "540x960")]
    // A driver whose back buffer keeps nothing: each frame starts from the copy of the last one the
    // renderer keeps, put back on a back buffer the check spoils first; in a wider window the bars
    // beside the view come back with it.
    [InlineData("BufferAge=off", "540x960")]
    [InlineData("BufferAge=off", "700x960")]
    public void In_the_window_every_frame_redrawn_in_part_matches_a_whole_redraw(string bufferAge, string window)
    {
        // The level, the line being drawn, the walk, the hearts and the success panel: each frame the
        // window redraws in part is read back, drawn again whole and compared pixel for pixel.
        using var run = new RunFolder();
        // The comparison is made inside the game, switched on by PartialRedrawCheck; the test
        // reads just the totals it prints.
        var game = new GameProcess("--data-dir", run.Data, "--script", Example("win-level-1.json"), "--uncapped", "--window", window,
            "--set", "PartialRedrawCheck=on", "--set", bufferAge, "--log-level", "debug");
        game.Environment["DISPLAY"] = VirtualDisplay.Name;
        game.Environment["WAYLAND_DISPLAY"] = null;
        var outcome = game.Run();
        Assert.True(outcome.ExitCode == ExitCodes.Success, outcome.Output);
        var line = System.Text.RegularExpressions.Regex.Match(outcome.Output, @"Partial redraw checked: (\d+) frames redrawn in part, (\d+) differed from a whole redraw\.");
        // The match is checked first because a failed one has empty groups, which would hide the
        // real output behind a confusing message.
        Assert.True(line.Success, outcome.Output);
        // No differences would also be reported if nothing had been redrawn in part, so the range
        // below is what gives this zero its meaning.
        Assert.Equal("0", line.Groups[2].Value);
        // The run is about 370 frames; all but the first two and those that changed most are redrawn in part.
        Assert.InRange(int.Parse(line.Groups[1].Value), 250, 372);
    }

    [Fact]
    public void A_failed_assertion_ends_with_its_exit_code_and_the_trace_names_it()
    {
        using var run = new RunFolder();
        var script = run.Plant("fails.json", """
            {
              "steps": [
                { "do": "level", "level": 2 },
                { "do": "assert", "state": "GamePlay" },
                { "do": "assert", "panel": "SucessPanel" },
                { "do": "wait", "until": { "state": "GameWin" }, "seconds": 0.5 },
                { "do": "assert", "stored": "GameCurLevel", "value": 5 },
                { "do": "click", "path": "MainPanel/NoSuchButton" },
                { "do": "assert", "state": "GameWin" }
              ]
            }
            """);
        var (outcome, trace) = Play(run, script);
        Assert.True(outcome.ExitCode == ExitCodes.AssertionFailed, outcome.Output);
        // The panel assertion fails without ending the script, whereas the failed click at step 6
        // stops it.
        Assert.Contains("line 5: step 3 (assert): expected panel SucessPanel is open, but it is closed.", outcome.Output);
        Assert.Contains("line 8: step 6 (click): cannot click MainPanel/NoSuchButton: no active object at that path; the script stops here.", outcome.Output);

        var asserts = OfKind(trace, "assert").Select(a => (a.GetProperty("line").GetInt32(), a.GetProperty("assert").GetString()!, a.GetProperty("passed").GetBoolean(), a.GetProperty("actual").GetString()!)).ToList();
        Assert.Equal(new[]
        {
            (4, "state is GamePlay", true, "GamePlay"),
            (5, "panel SucessPanel is open", false, "closed"),
            (6, "state is GameWin", false, "GamePlay after 0.5 s"),
            (7, "stored GameCurLevel is 5", false, "not stored"),
            (8, "click MainPanel/NoSuchButton", false, "no active object at that path"),
        }, asserts);
        var end = Assert.Single(OfKind(trace, "end"));
        // Three "assert" steps, the wait and the click make five, of which the first alone held.
        Assert.Equal(5, end.GetProperty("assertions").GetInt32());
        Assert.Equal(4, end.GetProperty("failed").GetInt32());
        // The trace must report the same exit code as the process itself returned.
        Assert.Equal(ExitCodes.AssertionFailed, end.GetProperty("exit").GetInt32());
    }

    public static TheoryData<string, string, string> UnreadableScripts() => new()
    {
        { "bad JSON", "{\n  \"steps\": [\n    { \"do\": \"wait\", \"seconds\": 1 },\n    { \"do\": \"press\" \"screen\": [1, 2] }\n  ]\n}", "line 4: not valid JSON:" },
        { "unknown step", "{ \"steps\": [\n  { \"do\": \"wait\", \"frames\": 1 },\n\n  { \"do\": \"jump\" }\n] }", "line 4: step 2: unknown step \"jump\"" },
        { "misspelt field", "{ \"steps\": [\n  { \"do\": \"wait\", \"secnds\": 1 }\n] }", "line 2: step 1: \"wait\" has no field \"secnds\"" },
        { "point of one number", "{ \"steps\": [\n  { \"do\": \"press\", \"world\": [1] }\n] }", "line 2: step 1: \"world\" points are [x, y] with two numbers, got [1]." },
        { "unknown state", "{ \"steps\": [ { \"do\": \"assert\", \"state\": \"Won\" } ] }", "line 1: step 1: unknown play state \"Won\"" },
        { "no steps", "{ \"name\": \"empty\" }", "line 1: a script needs a \"steps\" list." },
        { "empty file", "\n", "the file is empty: a script is an object with a \"steps\" list." },
        { "half a surrogate pair", "{ \"steps\": [\n  { \"do\": \"wait\", \"frames\": 1 },\n  { \"do\": \"click\", \"path\": \"HomePanel/\\ud800\" }\n] }",
            "line 3: a text is not valid Unicode" },
        { "Windows lines", "{\r\n \"steps\": [\r\n  { \"do\": \"wait\", \"frames\": 1 },\r\n  { \"do\": \"nope\" }\r\n ]\r\n}\r\n", "line 4: step 2: unknown step \"nope\"" },
    };

    [Theory]
    [MemberData(nameof(UnreadableScripts))]
    public void A_script_that_cannot_be_read_names_its_line_and_reason_and_nothing_runs(string name, string text, string fragment)
    {
        using var run = new RunFolder();
        // The case's name becomes the file name, with hyphens for spaces, so names must be valid
        // in a path and differ within the table.
        var script = run.Plant(name.Replace(' ', '-') + ".json", text);
        var (outcome, trace) = Play(run, script);
        Assert.True(outcome.ExitCode == ExitCodes.ContentUnusable, outcome.Output);
        // The message must begin with the path just as it was given on the command line, followed
        // directly by the fragment.
        Assert.Contains(script + ": " + fragment, outcome.Output);
        // Play gives an empty list both for a missing trace and for an empty one, so either is
        // accepted. The absent preferences file is the second sign that no game was started.
        Assert.Empty(trace);
        Assert.False(File.Exists(Path.Combine(run.Data, "prefs.json")), "the game ran");
    }

    [Fact]
    public void A_script_that_is_not_UTF_8_names_the_line_of_the_first_byte_that_is_not()
    {
        using var run = new RunFolder();
        // Saved as Latin-1: the é of the name is the lone byte 0xE9.
        var script = run.Plant("latin1.json", System.Text.Encoding.Latin1.GetBytes("{\n  \"name\": \"Caf\u00e9\",\n  \"steps\": []\n}"));
        var (outcome, trace) = Play(run, script);
        Assert.True(outcome.ExitCode == ExitCodes.ContentUnusable, outcome.Output);
        Assert.Contains(script + ": line 2: the file is not UTF-8 text: the byte 0xE9 cannot be read.", outcome.Output);
        Assert.Empty(trace);
    }

    [Fact]
    public void A_script_saved_with_a_byte_order_mark_plays()
    {
        using var run = new RunFolder();
        // GetBytes does not write a byte order mark, so its three bytes are put in front by hand.
        var script = run.Plant("bom.json", [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{ "steps": [ { "do": "assert", "state": "GameStart" } ] }""")]);
        var (outcome, trace) = Play(run, script);
        Assert.True(outcome.ExitCode == ExitCodes.Success, outcome.Output);
        Assert.True(Assert.Single(OfKind(trace, "assert")).GetProperty("passed").GetBoolean());
    }

    /// <summary>A build without the publisher identifiers logs two error lines; a script that asserts them has declared them.</summary>
    [Theory]
    [InlineData(true, ExitCodes.Success)]
    [InlineData(false, ExitCodes.ErrorsLogged)]
    public void Error_lines_a_log_assertion_names_are_declared_and_others_count(bool declare, int exit)
    {
        using var run = new RunFolder();
        // The text is spliced in before the last assertion, so it must end with a comma; the empty
        // variant leaves the list valid as well. The quoted messages must match what the game
        // logs.
        var asserts = declare
            ? """{ "do": "assert", "log": "请在菜单栏【SDK】中检查AfDevKey" }, { "do": "assert", "log": "请在菜单栏【SDK】中检查各广告的ID" },"""
            : "";
        var script = run.Plant("unconfigured.json", $$"""{ "steps": [ { "do": "wait", "frames": 2 }, {{asserts}} { "do": "assert", "state": "GameStart" } ] }""");
        var trace = run.PathOf("trace.jsonl");
        // Both this file and the call to WithoutSdkIdentifiers are needed: the file blanks the
        // shipped identifiers, and the call removes the variables that would set them again. The
        // call must come before Run, which reads the environment when it starts the process.
        run.Plant("data/settings.json", GameProcess.UnconfiguredSettings);
        var game = new GameProcess("--headless", "--data-dir", run.Data, "--script", script, "--trace", trace);
        game.WithoutSdkIdentifiers();
        var outcome = game.Run();
        Assert.True(outcome.ExitCode == exit, outcome.Output);
        var errors = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => e.GetProperty("kind").GetString() == "error").Select(e => e.GetProperty("message").GetString()).ToList();
        // Both errors are in the trace in either case: declaring them changes the exit code, not
        // what is recorded.
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void A_missing_script_is_named()
    {
        using var run = new RunFolder();
        // The path is only named and no file is made there. Play still checks that the failure
        // shows no stack trace.
        var missing = run.PathOf("nowhere.json");
        var (outcome, _) = Play(run, missing);
        Assert.Equal(ExitCodes.ContentUnusable, outcome.ExitCode);
        Assert.Contains(missing + ": cannot be read: there is no such file.", outcome.Output);
    }
}
