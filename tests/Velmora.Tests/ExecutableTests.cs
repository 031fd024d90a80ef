using Xunit;

namespace Velmora.Tests;

/// <summary>
/// The real executable, run as a player or a tester would, with odd command lines, broken files
/// and hostile machines. Each row: what is planted, the command, the exit code, a fragment of the
/// message the run must print, and never a stack trace.
/// </summary>
[Collection(VirtualDisplay.Collection)]
public sealed class ExecutableTests
{

    /// <summary>One run: the files it finds, its command line and environment, and what it must show.</summary>
    public sealed record Case(string Name, string[] Args, int Exit, string Fragment)
    {
        /// <summary>Plants files in the run's folder before the start.</summary>
        public Action<RunFolder>? Plant { get; init; }
        /// <summary>Plants files in a copy of the game's own assets folder.</summary>
        public Action<string>? PlantAssets { get; init; }
        /// <summary>Sets the environment, wrapper or working folder of the run.</summary>
        public Action<RunFolder, GameProcess>? Prepare { get; init; }
        /// <summary>Further checks on the finished run.</summary>
        public Action<RunFolder, GameProcess.Outcome>? Then { get; init; }
        /// <summary>Run as an ordinary user, so file permissions count even when the tests run as root.</summary>
        public bool Unprivileged { get; init; }
        /// <summary>Run with the virtual display of the test run (its Prepare may point DISPLAY at another one).</summary>
        public bool Window { get; init; }
    }

    /// <summary>
    /// Relative to the assets folder, so it must be combined with the path that PlantAssets
    /// receives.
    /// </summary>
    private const string LevelTable = "Excel/AutoCreateAsset/LevelConfig.csv";
    private const string StartScene = "Prefabs/Scene/StartScene.json";

    /// <summary>
    /// Builds the header and one line per id, in the order given, so a gap in the ids becomes a gap
    /// in the table. Each line ends in ",0,0,0,0" and a newline; the row with a hundred thousand
    /// faults replaces exactly that text, so the two must change together.
    /// </summary>
    private static string LevelRows(params int[] ids) =>
        "id,channelCTemplate,channelDTemplate,channelCTexture,channelDTexture,channelCSpecial,channelDSpecial,channelCFinger,channelDFinger\n"
        + string.Concat(ids.Select(id => $"{id},Level_{id},Level_{id},Level_{id},Level_{id},0,0,0,0\n"));

    private static void EditStartScene(string assets, Action<System.Text.Json.Nodes.JsonObject> edit) => EditTemplate(assets, StartScene, edit);

    /// <summary>Changes one template of the copied assets (its comments are dropped).</summary>
    private static void EditTemplate(string assets, string path, Action<System.Text.Json.Nodes.JsonObject> edit)
    {
        var file = Path.Combine(assets, path);
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        edit(root);
        File.WriteAllText(file, root.ToJsonString());
    }

    /// <summary>The error lines of a run that name a fragment.</summary>
    private static string[] ErrorLines(GameProcess.Outcome o, string fragment) =>
        o.Output.Split('\n').Where(l => l.Contains("[ERR]", StringComparison.Ordinal) && l.Contains(fragment, StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Looks only at direct children; a deeper object needs nested calls. Single throws when the
    /// name is missing or occurs twice, so a renamed scene object stops the test while planting
    /// instead of leaving the scene unbroken. The node returned still belongs to its parent, which
    /// is what lets a caller remove it from the children array.
    /// </summary>
    private static System.Text.Json.Nodes.JsonObject Child(System.Text.Json.Nodes.JsonObject node, string name) =>
        node["children"]!.AsArray().Single(c => (string?)c!["name"] == name)!.AsObject();

    /// <summary>
    /// Reads the level from the file the finished run left behind, not from its output. GetProperty
    /// throws when the section or the key is gone, so lost progress fails the test as surely as a
    /// changed number does.
    /// </summary>
    private static int StoredLevel(RunFolder run)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(run.Data, "prefs.json")));
        return doc.RootElement.GetProperty("int").GetProperty("GameCurLevel").GetInt32();
    }

    /// <summary>
    /// The level 4 is repeated in the check of the row "preferences readable", so change both
    /// together.
    /// </summary>
    private static readonly string ValidPrefs = """{"int":{"GameCurLevel":4},"string":{}}""";

    public static readonly Case[] Cases =
    {
        new("help", new[] { "--help" }, ExitCodes.Success, "--data-dir"),
        new("window of no size", new[] { "--window", "0x0" }, ExitCodes.BadOptions, "--window expects WIDTHxHEIGHT with whole numbers from 1 to 16384, got '0x0'."),
        new("frames not a number", new[] { "--headless", "--frames", "x" }, ExitCodes.BadOptions, "--frames expects a whole number from 0 to 2147483647, got 'x'."),
        new("frames too many", new[] { "--headless", "--frames", "99999999999" }, ExitCodes.BadOptions, "--frames expects a whole number from 0 to 2147483647, got '99999999999'."),
        new("frames below zero", new[] { "--headless", "--frames", "-1" }, ExitCodes.BadOptions, "got '-1'"),
        new("seed not a number", new[] { "--headless", "--seed", "x" }, ExitCodes.BadOptions, "--seed expects a whole number from -2147483648 to 2147483647, got 'x'."),
        new("unknown option", new[] { "--bogus" }, ExitCodes.BadOptions, "Unrecognized command or argument '--bogus'"),
        new("log level unknown", new[] { "--headless", "--log-level", "loud" }, ExitCodes.BadOptions, "loud"),
        new("level above the table", new[] { "--headless", "--frames", "5", "--level", "999" }, ExitCodes.BadOptions, "--level 999 is not a level of the table: it has levels 1 to "),
        new("level a word", new[] { "--headless", "--level", "two" }, ExitCodes.BadOptions, "--level expects a whole number"),
        new("set without a value", new[] { "--headless", "--set", "Language" }, ExitCodes.BadOptions, "--set expects KEY=VALUE, got 'Language'."),
        new("level a letter", new[] { "--headless", "--level", "x" }, ExitCodes.BadOptions, "--level expects a whole number"),
        new("level zero", new[] { "--headless", "--frames", "3", "--level", "0", "--data-dir", "{data}" }, ExitCodes.BadOptions, "--level 0 is not a level of the table: it has levels 1 to "),
        new("screenshot to no path", new[] { "--frames", "3", "--screenshot", "" }, ExitCodes.BadOptions, "--screenshot expects the path of a PNG file to write, got ''."),
        new("screenshot into a folder that cannot be made", new[] { "--frames", "5", "--screenshot", "{root}/file/shot.png", "--data-dir", "{data}" }, ExitCodes.FileNotWritten, "/file/shot.png could not be written")
        {
            Plant = r => r.Plant("file", "not a folder"),
            Window = true,
        },
        // As a fresh clone runs it: the shipped settings alone, nothing given on the machine.
        // The debug run mode, so a Release build of the tests finds the same lines in the log file.
        new("headless run", new[] { "--headless", "--frames", "300", "--set", "RunMode=Debug", "--data-dir", "{data}" }, ExitCodes.Success, "")
        {
            Prepare = (_, p) => p.WithoutSdkIdentifiers(),
            Then = (r, o) =>
            {
                Assert.Equal("", o.Output.Trim());
                // The debug and info lines are in the log file instead.
                var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(r.Data, "logs"))));
                Assert.Contains("[----打点测试----]", log);
            },
        },
        // The game speaks the system's language, and --set Language speaks over it.
        new("the system's language", new[] { "--headless", "--frames", "30", "--data-dir", "{data}" }, ExitCodes.Success, "")
        {
            Prepare = (_, p) => { p.WithoutSdkIdentifiers(); p.Environment["LC_ALL"] = null; p.Environment["LC_MESSAGES"] = null; p.Environment["LANG"] = "ja_JP.UTF-8"; },
            Then = (r, _) => Assert.Contains("Language: ja (the system's, ja_JP.UTF-8).", File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(r.Data, "logs"))))),
        },
        new("language set", new[] { "--headless", "--frames", "30", "--data-dir", "{data}", "--set", "Language=de" }, ExitCodes.Success, "")
        {
            Prepare = (_, p) => { p.WithoutSdkIdentifiers(); p.Environment["LC_ALL"] = "ja_JP.UTF-8"; },
            Then = (r, _) => Assert.Contains("Language: de (the Language setting).", File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(r.Data, "logs"))))),
        },
        // The same in a window: a machine without a sound card hears of it, by design, and of nothing else.
        new("window run", new[] { "--frames", "60", "--data-dir", "{data}" }, ExitCodes.Success, "")
        {
            Prepare = (_, p) => { InWindow(p); p.WithoutSdkIdentifiers(); },
            Then = (_, o) => Assert.DoesNotContain(o.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
                l => !l.EndsWith("[WRN] Audio: no sound card could be opened; the game goes on without sound.", StringComparison.Ordinal)),
        },
        new("SDK identifiers not set", new[] { "--headless", "--frames", "30", "--data-dir", "{data}" }, ExitCodes.ErrorsLogged, "请在菜单栏【SDK】中检查AfDevKey")
        {
            // A settings file over the shipped one that blanks the identifiers, as an unconfigured build has them.
            Plant = r => r.Plant("data/settings.json", GameProcess.UnconfiguredSettings),
            Prepare = (_, p) => p.WithoutSdkIdentifiers(),
            Then = (_, o) => Assert.Contains("请在菜单栏【SDK】中检查各广告的ID", o.Output),
        },
        new("no display", new[] { "--frames", "3", "--data-dir", "{data}" }, ExitCodes.NoWindow, "Run with --headless to play without a window.")
        {
            Prepare = (_, p) => { p.Environment["DISPLAY"] = null; p.Environment["WAYLAND_DISPLAY"] = null; },
        },
        new("display that does not exist", new[] { "--frames", "3", "--data-dir", "{data}" }, ExitCodes.NoWindow, "Run with --headless to play without a window.")
        {
            Prepare = (_, p) => { p.Environment["DISPLAY"] = ":4913"; p.Environment["WAYLAND_DISPLAY"] = null; },
        },
        new("display without a graphics driver", new[] { "--frames", "3", "--data-dir", "{data}" }, ExitCodes.NoWindow, "Run with --headless to play without a window.")
        {
            Window = true,
            Prepare = (_, p) => p.Environment["DISPLAY"] = VirtualDisplay.WithoutOpenGl,
        },
        // GLX is there, but the driver makes no OpenGL 3.3 context: the window library would crash after its own complaint.
        new("display whose driver makes no OpenGL 3.3 context", new[] { "--frames", "3", "--data-dir", "{data}" }, ExitCodes.NoWindow, "Run with --headless to play without a window.")
        {
            Prepare = (_, p) => { InWindow(p); p.Environment["MESA_GL_VERSION_OVERRIDE"] = "2.1"; p.Environment["MESA_GLSL_VERSION_OVERRIDE"] = "120"; },
            Then = (_, o) => Assert.Single(o.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)),
        },
        new("screenshot without a window", new[] { "--headless", "--frames", "3", "--screenshot", "{root}/shot.png", "--data-dir", "{data}" }, ExitCodes.FileNotWritten, "a headless run draws nothing")
        {
            Then = (r, _) => Assert.False(File.Exists(r.PathOf("shot.png"))),
        },
        new("screenshot in a window", new[] { "--frames", "5", "--screenshot", "{root}/shot.png", "--data-dir", "{data}" }, ExitCodes.Success, "")
        {
            Window = true,
            Then = (r, _) => Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(r.PathOf("shot.png"))[..4]),
        },
        new("screenshot on a full disk", new[] { "--frames", "5", "--screenshot", "/dev/full", "--data-dir", "{data}" }, ExitCodes.FileNotWritten, "Screenshot /dev/full could not be written")
        {
            Window = true,
            // The device is still the device: not removed as a half-written picture, not replaced by one.
            Then = (_, _) => Assert.Throws<IOException>(() => File.WriteAllBytes("/dev/full", new byte[1])),
        },
        new("screenshot cut short", new[] { "--frames", "5", "--log-level", "error", "--screenshot", "{root}/shot.png", "--data-dir", "{data}" }, ExitCodes.FileNotWritten, "could not be written")
        {
            Window = true,
            Prepare = (_, p) =>
            {
                // Files may grow to 20 KB, less than the picture: its write fails half-way, as on a full disk.
                p.Environment["DOTNET_EnableWriteXorExecute"] = "0";
                p.Wrapper.AddRange(new[] { "sh", "-c", "trap '' XFSZ; ulimit -f 40; exec \"$0\" \"$@\"" });
            },
            Then = (r, _) => Assert.False(File.Exists(r.PathOf("shot.png")), "a part of the picture was left behind"),
        },
        new("data directory is a file", new[] { "--headless", "--frames", "3", "--data-dir", "{root}/file" }, ExitCodes.DataDirectoryUnusable, "/file cannot be used: it is a file, not a folder.")
        {
            Plant = r => r.Plant("file", "not a folder"),
        },
        new("data directory under a file", new[] { "--headless", "--frames", "3", "--data-dir", "{root}/file/data" }, ExitCodes.DataDirectoryUnusable, "/file is a file, not a folder.")
        {
            Plant = r => r.Plant("file", "not a folder"),
        },
        new("data directory empty", new[] { "--headless", "--frames", "3", "--data-dir", "" }, ExitCodes.DataDirectoryUnusable, "The data directory '' cannot be used: the path is empty."),
        new("log folder is a file", new[] { "--headless", "--frames", "3", "--data-dir", "{data}" }, ExitCodes.DataDirectoryUnusable, "its log folder")
        {
            Plant = r => r.Plant("data/logs", "not a folder"),
        },
        new("data directory read-only", new[] { "--headless", "--frames", "3", "--data-dir", "{data}" }, ExitCodes.DataDirectoryUnusable, "files cannot be written in it")
        {
            Plant = r => { Directory.CreateDirectory(r.Data); File.SetUnixFileMode(r.Data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute); },
            Unprivileged = true,
        },
        new("data directory without permission", new[] { "--headless", "--frames", "3", "--data-dir", "{data}" }, ExitCodes.DataDirectoryUnusable, "cannot be used")
        {
            Plant = r => { Directory.CreateDirectory(r.Data); File.SetUnixFileMode(r.Data, UnixFileMode.None); },
            Unprivileged = true,
        },
        new("XDG data home read-only", new[] { "--headless", "--frames", "3" }, ExitCodes.DataDirectoryUnusable, "/xdg/velmora cannot be used")
        {
            Plant = r => { Directory.CreateDirectory(r.PathOf("xdg")); File.SetUnixFileMode(r.PathOf("xdg"), UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute); },
            Prepare = (r, p) => p.Environment["XDG_DATA_HOME"] = r.PathOf("xdg"),
            Unprivileged = true,
        },
        new("HOME not set", new[] { "--headless", "--frames", "3" }, ExitCodes.DataDirectoryUnusable, "HOME is not set")
        {
            Prepare = (r, p) => { p.Environment["HOME"] = null; p.Environment["XDG_DATA_HOME"] = null; p.WorkingDirectory = r.Root; },
            // No data may land under the folder the game was started from.
            Then = (r, _) => Assert.False(Directory.Exists(r.PathOf(".local"))),
        },
        new("log on a full disk", new[] { "--headless", "--frames", "30", "--data-dir", "{data}" }, ExitCodes.Success, "")
        {
            Plant = r =>
            {
                // The rolling file is named after the local date: cover a run that passes midnight.
                Directory.CreateDirectory(Path.Combine(r.Data, "logs"));
                foreach (var day in new[] { DateTime.Now, DateTime.Now.AddDays(1) })
                    File.CreateSymbolicLink(Path.Combine(r.Data, "logs", $"velmora-{day:yyyyMMdd}.log"), "/dev/full");
            },
        },
        new("log file at the system's size limit", new[] { "--headless", "--frames", "30", "--log-level", "debug", "--data-dir", "{data}" }, ExitCodes.Success, "")
        {
            Plant = r =>
            {
                // Files may grow to 20 KB and the day's log is there already: its last lines cannot be written, at the end either.
                foreach (var day in new[] { DateTime.Now, DateTime.Now.AddDays(1) })
                    r.Plant($"data/logs/velmora-{day:yyyyMMdd}.log", new string('x', 20_400));
            },
            Prepare = (_, p) =>
            {
                p.Environment["DOTNET_EnableWriteXorExecute"] = "0";
                p.Wrapper.AddRange(new[] { "sh", "-c", "trap '' XFSZ; ulimit -f 40; exec \"$0\" \"$@\"" });
            },
        },
        new("preferences not JSON", new[] { "--headless", "--frames", "3", "--data-dir", "{data}" }, ExitCodes.ErrorsLogged, "could not be read")
        {
            Plant = r => r.Plant("data/prefs.json", "{\"int\":{\"GameCurLevel\":"),
            Then = (r, o) =>
            {
                Assert.Contains("moved aside to", o.Output);
                Assert.Single(Directory.GetFiles(r.Data, "prefs.json.corrupt-*"));
            },
        },
        new("headless run keeps today's date", new[] { "--headless", "--frames", "3", "--data-dir", "{data}" }, ExitCodes.Success, "")
        {
            // The day counters store the date at UTC+8: the run's, not a test's fixed one.
            Then = (r, _) =>
            {
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(r.Data, "prefs.json")));
                var stored = DateTime.ParseExact(doc.RootElement.GetProperty("string").GetProperty("registerDate").GetString()!, "yyyy-MM-dd'T'HH:mm", System.Globalization.CultureInfo.InvariantCulture);
                Assert.InRange((stored - DateTime.UtcNow.AddHours(8)).TotalMinutes, -5, 5);
            },
        },
        new("preferences readable", new[] { "--headless", "--frames", "3", "--data-dir", "{data}" }, ExitCodes.Success, "")
        {
            Plant = r => r.Plant("data/prefs.json", ValidPrefs),
            // The start-up's own counters are added; the progress stays.
            Then = (r, _) => Assert.Equal(4, StoredLevel(r)),
        },
        new("preferences that cannot be opened", new[] { "--headless", "--frames", "3", "--data-dir", "{data}" }, ExitCodes.DataDirectoryUnusable,
            "/prefs.json cannot be opened (")
        {
            Plant = r =>
            {
                File.SetUnixFileMode(r.Plant("data/prefs.json", ValidPrefs), UnixFileMode.None);
                File.SetUnixFileMode(r.Data, (UnixFileMode)0x1FF);
            },
            Unprivileged = true,
            // The player's progress is not corrupt: it stays where it is, untouched.
            Then = (r, _) =>
            {
                Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(r.Data, "prefs.json*").Select(Path.GetFileName));
                File.SetUnixFileMode(Path.Combine(r.Data, "prefs.json"), UnixFileMode.UserRead);
                Assert.Equal(ValidPrefs, File.ReadAllText(Path.Combine(r.Data, "prefs.json")));
            },
        },
        new("preferences not UTF-8", new[] { "--headless", "--frames", "3", "--data-dir", "{data}" }, ExitCodes.ErrorsLogged, "could not be read")
        {
            // Latin-1 makes the byte 0xFF inside the key.
            Plant = r => r.Plant("data/prefs.json", System.Text.Encoding.Latin1.GetBytes("{\"int\":{\"Game\u00ffLevel\":5}}")),
            Then = (r, o) => Assert.Single(Directory.GetFiles(r.Data, "prefs.json.corrupt-*")),
        },
        new("preferences of a newer build", new[] { "--headless", "--frames", "3", "--log-level", "warning", "--data-dir", "{data}" }, ExitCodes.Success, "the section \"cloud\" is not known to this build; it is kept as it is.")
        {
            Plant = r => r.Plant("data/prefs.json", """{"int":{"GameCurLevel":3},"string":{},"cloud":{"slot":1}}"""),
        },
        new("settings with half a surrogate pair", new[] { "--headless", "--frames", "3", "--data-dir", "{data}" }, ExitCodes.ErrorsLogged, "/settings.json could not be read")
        {
            Plant = r => r.Plant("data/settings.json", """{ "Language": "\ud800" }"""),
        },
        new("app settings with half a surrogate pair", new[] { "--headless", "--frames", "3", "--data-dir", "{data}" }, ExitCodes.ErrorsLogged, "/appsettings.json could not be read")
        {
            PlantAssets = a => File.WriteAllText(Path.Combine(a, "appsettings.json"), """{ "Language": "en", "FontPath": "\udc00" }"""),
        },
        new("localisation with half a surrogate pair", new[] { "--headless", "--frames", "120", "--data-dir", "{data}" }, ExitCodes.ErrorsLogged,
            "Localisation: Localization/en.json cannot be read past a text that is not valid Unicode")
        {
            PlantAssets = a => File.WriteAllText(Path.Combine(a, "Localization/en.json"), File.ReadAllText(Path.Combine(a, "Localization/en.json")).Replace("\"OK\"", "\"O\\ud800K\"")),
            // The fault is the table's, not that of a panel showing one of its terms.
            Then = (_, o) => Assert.DoesNotContain("field \"term\"", o.Output),
        },
        new("font settings with half a surrogate pair", new[] { "--headless", "--frames", "120", "--data-dir", "{data}" }, ExitCodes.ErrorsLogged, "Font settings Fonts/FontSettings.json cannot be read")
        {
            PlantAssets = a => File.WriteAllText(Path.Combine(a, "Fonts/FontSettings.json"), """{ "fontFile": "\udc00" }"""),
        },
        new("level ids out of order", new[] { "--headless", "--frames", "3", "--data-dir", "{data}" }, ExitCodes.ContentUnusable, "row 4, column id: id 4 where 3 was expected")
        {
            PlantAssets = a => File.WriteAllText(Path.Combine(a, LevelTable), LevelRows(1, 2, 4)),
            Then = (_, o) => Assert.Contains("holds no level to play; the game cannot start.", o.Output),
        },
        new("level table of a hundred thousand bad rows", new[] { "--headless", "--frames", "3", "--data-dir", "{data}" }, ExitCodes.ContentUnusable, "99980 more errors were not logged (100000 in all)")
        {
            PlantAssets = a => File.WriteAllText(Path.Combine(a, LevelTable), LevelRows(Enumerable.Range(1, 100_000).ToArray()).Replace(",0,0,0,0\n", ",x,0,0,0\n")),
            // Twenty faults, the count, the refusal and the start that cannot go on.
            Then = (_, o) => Assert.Equal(23, o.Output.Split('\n').Count(l => l.Contains("[ERR]"))),
        },
        // A level part's value of the wrong kind is a fault even where the level overrides it.
        new("level part whose components are a text", new[] { "--headless", "--frames", "30", "--level", "3", "--data-dir", "{data}" }, ExitCodes.ErrorsLogged,
            "Template Prefabs/Level/Level_3.json: object \"Level_3/…\", \"template\": \"Prefabs/LevelParts/MDog\": object \"MDog\", \"components\": expects an array of components, got \"\\u0000\"")
        {
            PlantAssets = a => EditTemplate(a, "Prefabs/LevelParts/MDog.json", part => part["components"] = "\u0000"),
            Then = (_, o) => Assert.Single(ErrorLines(o, "Prefabs/LevelParts/MDog")),
        },
        new("level part whose name is an object", new[] { "--headless", "--frames", "30", "--level", "12", "--data-dir", "{data}" }, ExitCodes.ErrorsLogged,
            "\"Prefabs/LevelParts/WomanWithDog\": the root object, \"name\": expects a text, got an object")
        {
            PlantAssets = a => EditTemplate(a, "Prefabs/LevelParts/WomanWithDog.json", part => part["name"] = new System.Text.Json.Nodes.JsonObject { ["x"] = 1 }),
            Then = (_, o) => Assert.Single(ErrorLines(o, "Prefabs/LevelParts/WomanWithDog")),
        },
        // One number two billion units off the field: refused, where the physics engine would step forever.
        new("guard's sight beyond any reach of the field", new[] { "--headless", "--frames", "30", "--level", "19", "--data-dir", "{data}" }, ExitCodes.ErrorsLogged,
            "\"Prefabs/LevelParts/GuardDog\": object \"GuardDog/eye\", component PolygonCollider2D, field \"points\"[2][1]: -2147483649 is beyond any reach of the field")
        {
            PlantAssets = a => EditTemplate(a, "Prefabs/LevelParts/GuardDog.json", part => part["children"]![0]!["components"]![2]!["points"]![2]![1] = -2147483649L),
            Then = (_, o) => Assert.Single(ErrorLines(o, "Prefabs/LevelParts/GuardDog")),
        },
        new("start scene without its sound manager", new[] { "--headless", "--frames", "3", "--data-dir", "{data}" }, ExitCodes.ContentUnusable, "The start scene Prefabs/Scene/StartScene has no SoundManager; the game cannot start.")
        {
            PlantAssets = a => EditStartScene(a, scene => scene["children"]!.AsArray().Remove(Child(scene, "SoundManager"))),
        },
        new("start scene without its camera", new[] { "--headless", "--frames", "3", "--data-dir", "{data}" }, ExitCodes.ContentUnusable, "has no camera; the game cannot start.")
        {
            PlantAssets = a => EditStartScene(a, scene => Child(scene, "GameMapManager")["children"]!.AsArray().Remove(Child(Child(scene, "GameMapManager"), "MapCamera"))),
        },
        new("start scene not JSON", new[] { "--headless", "--frames", "3", "--data-dir", "{data}" }, ExitCodes.ContentUnusable, "配置出错了! Prefabs/Scene/StartScene")
        {
            PlantAssets = a => File.WriteAllText(Path.Combine(a, StartScene), "{ \"name\": "),
        },
        new("start scene not JSON, in a window", new[] { "--frames", "3", "--data-dir", "{data}" }, ExitCodes.ContentUnusable, "配置出错了! Prefabs/Scene/StartScene")
        {
            PlantAssets = a => File.WriteAllText(Path.Combine(a, StartScene), "{ \"name\": "),
            Window = true,
            // Read beside the window's opening, the broken template is reported once, not again by the boot.
            Then = (_, o) => Assert.Single(o.Output.Split('\n'), l => l.Contains("Template Prefabs/Scene/StartScene.json: invalid JSON")),
        },
        new("start scene with a missing picture", new[] { "--headless", "--frames", "30", "--data-dir", "{data}" }, ExitCodes.ErrorsLogged,
            "Template Prefabs/Scene/StartScene.json: object \"StartScene/UICanvas/StartBackdrop/Heart\", component Image, field \"sprite\": Sprite \"Art/no_such_picture\" not found; the object loads without it")
        {
            PlantAssets = a => File.WriteAllText(Path.Combine(a, StartScene), File.ReadAllText(Path.Combine(a, StartScene)).Replace("Art/title_heart", "Art/no_such_picture")),
            Then = (_, o) => Assert.DoesNotContain("cannot start", o.Output),
        },
        new("uncapped window", new[] { "--uncapped", "--frames", "20", "--log-level", "debug", "--data-dir", "{data}" }, ExitCodes.Success, "no MSAA, uncapped.")
        {
            Window = true,
            // A software rasteriser (the virtual display's) is remembered, so the next start leaves multisampling off too.
            Then = (r, _) => Assert.Contains("llvmpipe", File.ReadAllText(Path.Combine(r.Data, "gl-renderer.txt"))),
        },
        new("multisampling asked for by a setting", new[] { "--frames", "5", "--log-level", "debug", "--set", "Msaa=on", "--data-dir", "{data}" }, ExitCodes.Success, ", 4× MSAA.")
        {
            Window = true,
        },
        new("multisampling setting that means nothing", new[] { "--headless", "--frames", "5", "--log-level", "warning", "--set", "Msaa=sometimes", "--data-dir", "{data}" }, ExitCodes.Success, "Setting Msaa: 'sometimes' is not auto, on or off; auto is used."),
        new("font lookup that never answers", new[] { "--headless", "--frames", "30", "--data-dir", "{data}" }, ExitCodes.Success, "did not answer within 3 s; the game looks for fonts without it.")
        {
            // Only a build without its own font asks the system for one.
            PlantAssets = a => File.WriteAllText(Path.Combine(a, "Fonts", "FontSettings.json"), """{ "fontFile": "Fonts/Gone.ttf" }"""),
            Plant = r =>
            {
                foreach (var tool in new[] { "fc-match", "fc-list" })
                    File.SetUnixFileMode(r.Plant("bin/" + tool, "#!/bin/sh\nsleep 600\n"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
            },
            Prepare = (r, p) => p.Environment["PATH"] = r.PathOf("bin") + ":" + Environment.GetEnvironmentVariable("PATH"),
        },
        new("start-up steps of a window", new[] { "--frames", "1", "--log-level", "debug", "--data-dir", "{data}" }, ExitCodes.Success, "[DBG] Start-up: first frame presented ")
        {
            Window = true,
            Then = (r, o) =>
            {
                var line = o.Output.Split('\n').Single(l => l.Contains("Start-up: first frame presented "));
                Assert.Matches(@"presented [0-9.]+ ms after entry \(settings [0-9.]+ ms, window [0-9.]+ ms, wait for sound and preparation [0-9.]+ ms, "
                    + @"preparation [0-9.]+ ms, start scene [0-9.]+ ms, first frame [0-9.]+ ms\)\.", line);
                // The work beside the window logs as before, each line once.
                foreach (var fragment in new[] { "] Window: ", "] Font: Quicksand ", "] Audio: " })
                    Assert.Single(o.Output.Split('\n'), l => l.Contains(fragment));
                // The start scene's art (its heart), loaded beside the window's opening, went into the
                // data directory's cache: named by the SVG text's hash and the scale 2.
                var heart = File.ReadAllBytes(Path.Combine(GameProcess.GameFolder, "assets", "Art", "title_heart.svg"));
                var key = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(heart)[..16]) + "-40000000.raster";
                Assert.True(File.Exists(Path.Combine(r.Data, "cache", "art", key)), "the start scene's art is not in the cache");
            },
        },
        new("no sound card", new[] { "--frames", "5", "--log-level", "warning", "--data-dir", "{data}" }, ExitCodes.Success, "[WRN] Audio: no sound card could be opened; the game goes on without sound.")
        {
            Window = true,
            Prepare = (_, p) =>
            {
                p.Environment["PULSE_SERVER"] = "unix:/nonexistent/pulse";
                p.Environment["ALSA_CONFIG_PATH"] = "/nonexistent/alsa.conf";
                p.Environment["JACK_NO_START_SERVER"] = "1";
            },
            // The sound libraries' own lines stay out of the player's console.
            Then = (_, o) => Assert.DoesNotMatch("ALSA|AUDIO:|jack|pulse", o.Output),
        },
    };

    /// <summary>The rows with or without a window; two rows of one name would make the runner skip one of them.</summary>
    public static TheoryData<string> Names(bool window)
    {
        var names = new TheoryData<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in Cases)
        {
            if (!seen.Add(c.Name)) throw new InvalidOperationException($"Two rows are named \"{c.Name}\".");
            if (c.Window == window) names.Add(c.Name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(Names), false)]
    public void A_run_ends_with_its_exit_code_and_message_and_no_stack_trace(string name) => Run(name);

    [VirtualDisplayTheory]
    [MemberData(nameof(Names), true)]
    public void A_run_in_a_window_ends_with_its_exit_code_and_message_and_no_stack_trace(string name) => Run(name);

    private static void Run(string name)
    {
        var c = Array.Find(Cases, x => x.Name == name)!;
        using var run = new RunFolder();
        c.Plant?.Invoke(run);
        var folder = GameProcess.GameFolder;
        if (c.PlantAssets != null)
        {
            folder = GameProcess.CopyOfGame(run.PathOf("game"));
            c.PlantAssets(Path.Combine(folder, "assets"));
        }
        var process = new GameProcess(folder, Array.ConvertAll(c.Args, a => a.Replace("{data}", run.Data).Replace("{root}", run.Root)));
        if (c.Window) InWindow(process);
        c.Prepare?.Invoke(run, process);
        if (c.Unprivileged) RunUnprivileged(process);

        var outcome = process.Run();

        Assert.True(c.Exit == outcome.ExitCode, $"exit code {outcome.ExitCode}, expected {c.Exit}:\n{outcome.Output}");
        Assert.Contains(c.Fragment, outcome.Output);
        Assert.False(outcome.HasStackTrace, "a stack trace reached the output:\n" + outcome.Output);
        c.Then?.Invoke(run, outcome);
    }

    /// <summary>Runs with the virtual display of the test run.</summary>
    private static void InWindow(GameProcess process)
    {
        process.Environment["DISPLAY"] = VirtualDisplay.Name;
        // Removed so that the window cannot open in a tester's own Wayland session instead of on
        // the virtual display.
        process.Environment["WAYLAND_DISPLAY"] = null;
    }

    /// <summary>Root ignores file permissions; a run as "nobody" meets them as a player does.</summary>
    private static void RunUnprivileged(GameProcess process)
    {
        // Any other user already meets file permissions, and would lack the right to switch to
        // another user id.
        if (Environment.UserName != "root") return;
        // GameProcess starts the first wrapper entry and passes the rest, then the executable, as
        // arguments. Inserting at the front makes setpriv outermost, and "--" ends its options
        // before the command begins. Clearing the groups drops access that root's extra groups
        // would still give.
        process.Wrapper.InsertRange(0, new[] { "setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "--" });
    }
}
