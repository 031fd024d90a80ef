using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Game.Gameplay;
using Velmora.LevelEditor.Check;
using Velmora.LevelEditor.Editing;
using Velmora.LevelEditor.Input;
using Velmora.LevelEditor.Model;
using Velmora.LevelEditor.Play;
using Velmora.LevelEditor.View;

namespace Velmora.LevelEditor;

/// <summary>Where the editor reads and writes: the assets folder whose levels and table it edits, and what it opens.</summary>
public sealed class EditorOptions
{
    /// <summary>The assets folder levels are saved into (the repository's, so a save shows in its history).</summary>
    public required string Assets { get; init; }
    /// <summary>A level number of the table, or a template file; a new level when null.</summary>
    public string? Open { get; init; }
    public int Width { get; init; } = 1440;
    public int Height { get; init; } = 960;
    /// <summary>The window's renderer; null draws nothing (headless).</summary>
    public IRenderBackend? Backend { get; init; }
    public ILevelCheck Check { get; init; } = new LevelJudgeInChild();
}

/// <summary>
/// The editor: a session over a level, shown and driven through an engine host of its own; F5 swaps
/// that host for the booted game on the level, Escape swaps back to the edit as it was. One
/// <see cref="Frame"/> a frame, with the designer's hands of that frame.
/// </summary>
public sealed partial class EditorApp : IDisposable
{
    private readonly EditorOptions _options;
    private readonly string _tablePath;
    private HeadlessHost? _editHost;
    private string _dataDir;
    private int _width, _height;
    private Task<IReadOnlyList<Verdict>>? _checking;
    private CancellationTokenSource? _cancelCheck;

    public EditorApp(EditorOptions options)
    {
        _options = options;
        _width = options.Width;
        _height = options.Height;
        _tablePath = Path.Combine(options.Assets, LevelTable.ResourcePath);
        var table = LevelTable.Load(_tablePath);
        Parts = new PartCatalog(options.Assets);
        var (document, path) = Open(options.Open, table, options.Assets);
        _dataDir = Directory.CreateTempSubdirectory("velmora-editor").FullName;
        Session = new EditorSession(document, Parts, path);
        _levelNumber = table.LevelOf(Path.GetFileNameWithoutExtension(path));
        Session.Message = File.Exists(path) ? $"Opened {Relative(path)}." : $"A new level: {document.Name}. Ctrl+S writes {Relative(path)} and its row of the table.";
        StartEditing();
    }

    public EditorSession Session { get; }
    public PartCatalog Parts { get; }
    public EditorScene? Scene { get; private set; }
    public PlaySession? Play { get; private set; }
    public Layout Layout => Scene?.Layout ?? new Layout(_width, _height, Parts.Parts.Count);

    /// <summary>The verdicts of the last check that finished, and whether one is running now.</summary>
    public IReadOnlyList<Verdict> Verdicts { get; private set; } = Array.Empty<Verdict>();
    public bool Checking => _checking != null;

    /// <summary>The lines of the last won attempt, ready to record as the Guide solution.</summary>
    public List<List<Vector2>>? WonLines { get; private set; }

    public string LevelFile => Session.FilePath!;
    /// <summary>The name the table and the game know the level by: its file's name.</summary>
    public string TemplateName => Path.GetFileNameWithoutExtension(Session.FilePath!);
    /// <summary>The table's row for the level, read when the editor opens and after each save.</summary>
    public int? LevelNumber => _levelNumber;
    private int? _levelNumber;

    private static (LevelDocument, string) Open(string? what, LevelTable table, string assets)
    {
        string folder = Path.Combine(assets, "Prefabs", "Level");
        if (what == null)
        {
            int next = table.LastLevel + 1;
            string name = "Level_" + next.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return (LevelDocument.Blank(name), Path.Combine(folder, name + ".json"));
        }
        if (int.TryParse(what, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int level))
        {
            var template = table.TemplateOf(level) ?? throw new EditorOpenException($"The level table has no level {level} (it has 1 to {table.LastLevel}).");
            var file = Path.Combine(folder, template + ".json");
            return (Load(file), file);
        }
        var path = Path.GetFullPath(what);
        if (!File.Exists(path))
        {
            // A file that does not exist yet is a new level of that name.
            return (LevelDocument.Blank(Path.GetFileNameWithoutExtension(path)), path);
        }
        return (Load(path), path);
    }

    private static LevelDocument Load(string file)
    {
        try { return LevelDocument.Load(file); }
        catch (FormatException e) { throw new EditorOpenException($"{file} is not a template the editor can read: {e.Message}"); }
        catch (IOException e) { throw new EditorOpenException($"{file} cannot be read: {e.Message}"); }
    }

    private string Relative(string path)
    {
        var repo = Path.GetDirectoryName(Path.GetFullPath(_options.Assets))!;
        var rel = Path.GetRelativePath(repo, path);
        return rel.StartsWith("..", StringComparison.Ordinal) ? path : rel;
    }

    // ---- the two hosts ----

    private void StartEditing()
    {
        var options = new HostOptions { Width = _width, Height = _height, DataDirectory = _dataDir, WholeWindowView = true };
        _editHost = _options.Backend != null ? new HeadlessHost(options, _options.Backend) : new HeadlessHost(options);
        Settings.Current = Settings.Load(Engine.Assets.Resources.Root, _dataDir, null, null);
        GameIdentity.Define();
        Scene = new EditorScene(new Layout(_width, _height, Parts.Parts.Count), Parts);
        Session.BoundsOf = i => Scene?.BoundsOf(i);
        Session.Hits = (i, p) => Scene?.Hits(i, p) ?? false;
        Session.Refusal = Refusal;
        Scene.SyncLevel(Session.Document);
    }

    /// <summary>Why the game's template reader refuses the level's text (its error line), or null.</summary>
    private static string? Refusal(string text)
    {
        var capture = new Engine.Diagnostics.CaptureSink();
        Engine.Diagnostics.Debug.AddSink(capture);
        try
        {
            var t = Engine.Assets.Template.Parse(text, "the level");
            return t == null ? capture.Errors.Select(e => e.Message).LastOrDefault() ?? "the template does not read" : null;
        }
        finally { Engine.Diagnostics.Debug.RemoveSink(capture); }
    }

    /// <summary>F5: the game on the level as it stands now, in this window.</summary>
    public void StartPlay()
    {
        if (Play != null) return;
        CancelTool();
        var text = Session.Document.Text;
        var table = File.ReadAllText(_tablePath);
        _editHost?.Dispose();
        _editHost = null;
        Scene = null;
        var (play, fault) = PlaySession.Start(text, TemplateName, table, _width, _height, _options.Backend);
        if (play == null)
        {
            StartEditing();
            Session.Message = "The level does not play: " + fault;
            return;
        }
        Play = play;
        WonLines = null;
        Session.Message = "Playing: draw the lines; Escape returns to the edit.";
    }

    /// <summary>Escape in play: back to the edit as it was (the level, the selection, undo and redo).</summary>
    public void StopPlay()
    {
        if (Play == null) return;
        var won = Play.WonLines;
        Play.Dispose();
        Play = null;
        StartEditing();
        if (won != null) WonLines = won;
        Session.Message = won != null
            ? $"That attempt won with {won.Count} line{(won.Count == 1 ? "" : "s")}: Ctrl+R keeps {(won.Count == 1 ? "it" : "them")} as the Guide solution."
            : "Back to the edit.";
    }

    /// <summary>One frame: the hands of this frame reach the edit (or the game), then the frame runs and draws.</summary>
    public void Frame(InputFrame input, int? windowWidth = null, int? windowHeight = null)
    {
        if (windowWidth is { } w && windowHeight is { } h && (w != _width || h != _height) && w > 0 && h > 0)
        {
            _width = w;
            _height = h;
            Scene?.Relayout(new Layout(w, h, Parts.Parts.Count));
        }
        PollCheck();
        if (Play != null)
        {
            if (input.Keys.Any(k => k.Key == EditorKey.Escape)) { StopPlay(); return; }
            if (input.Keys.Any(k => k.Key == EditorKey.R && k.Ctrl) && Play.WonLines != null)
            {
                var won = Play.WonLines;
                StopPlay();
                WonLines = won;
                Record();
                return;
            }
            Play.Frame(input, _width, _height);
            return;
        }
        HandleInput(input);
        if (Play != null) return; // F5 was pressed: the game's first frame comes next
        Scene!.SyncLevel(Session.Document);
        DrawOverlay(input);
        ShowPanels();
        _editHost!.RunFrame();
    }

    /// <summary>In play: the window pixel over a world point of the game's camera, where a finger would touch it.</summary>
    public Vector2 GamePixel(Vector2 world)
    {
        var cam = Engine.Rendering.Camera.main ?? throw new InvalidOperationException("no camera in play");
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(Engine.Core.Screen.ViewX + s.X, Engine.Core.Screen.ViewY + Engine.Core.Screen.height - s.Y);
    }

    /// <summary>The next frame, of the edit or of the game, is written to a PNG.</summary>
    public void RequestScreenshot(string path) => (Play?.Host ?? _editHost)!.RequestScreenshot(path);

    public string? LastScreenshot => (Play?.Host ?? _editHost)?.LastScreenshot;

    // ---- save, check, record ----

    /// <summary>Ctrl+S: the template (only its changed characters), the table row when the level is new to it, then the check.</summary>
    public void Save()
    {
        if (Session.PairingFaults() is { Count: > 0 } pairing) Session.Message = "Saved, but: " + string.Join("; ", pairing) + ".";
        try
        {
            bool unchanged = File.Exists(LevelFile) && File.ReadAllText(LevelFile) == Session.Document.Text;
            if (!unchanged) Session.Document.Save(LevelFile);
            var table = LevelTable.Load(_tablePath);
            bool inTable = table.LevelOf(TemplateName) != null;
            int level = table.Ensure(TemplateName);
            if (!inTable) table.Save(_tablePath);
            _levelNumber = level;
            Session.MarkSaved();
            if (Session.PairingFaults().Count == 0)
                Session.Message = $"Saved {Relative(LevelFile)}{(unchanged ? " (unchanged)" : "")}{(inTable ? "" : $", level {level} added to the table")}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Session.Message = $"Not saved: {e.Message}";
            return;
        }
        RunCheck();
    }

    /// <summary>F7 (and each save): the level check on the level as it stands, in the background.</summary>
    public void RunCheck()
    {
        _cancelCheck?.Cancel();
        _cancelCheck = new CancellationTokenSource();
        var text = Session.Document.Text;
        var table = File.ReadAllText(_tablePath);
        var check = _options.Check;
        var token = _cancelCheck.Token;
        _checking = Task.Run(() => check.Run(text, TemplateName, table, token), token);
    }

    private void PollCheck()
    {
        if (_checking is not { IsCompleted: true } done) return;
        _checking = null;
        if (done.IsCanceled) return;
        Verdicts = done.IsFaulted ? new[] { new Verdict("check", false, "did not run: " + done.Exception!.InnerException!.Message) } : done.Result;
        var faults = Verdicts.Where(v => !v.Pass).ToList();
        if (faults.Count == 0)
        {
            Session.Message = "Check: every verdict holds (" + string.Join(", ", Verdicts.Where(v => v.Name is "tier" or "aspect").Select(v => v.Text)) + ").";
            return;
        }
        // A fault selects the objects it names, so the designer sees what to mend.
        var names = Session.Objects.Select(o => o.Name).ToList();
        var concerned = faults.SelectMany(f => f.Concerns(Session.Objects.Select(o => (o.Name, o.Part)))).Distinct().ToList();
        if (concerned.Count > 0 && Play == null)
        {
            Session.Selection.Clear();
            Session.Selection.AddRange(concerned.Select(n => names.IndexOf(n)));
        }
        Session.Message = "Check: " + faults[0].Short;
    }

    /// <summary>Waits for the running check (tests and scripted runs), running frames meanwhile.</summary>
    public bool WaitForCheck(IEditorInput idle, int maxFrames)
    {
        for (int i = 0; i < maxFrames && _checking != null; i++)
        {
            if (_checking.IsCompleted) { Frame(idle.Next()); break; }
            _checking.Wait(TimeSpan.FromMilliseconds(50));
        }
        return _checking == null;
    }

    /// <summary>Ctrl+R: the last won attempt becomes the Guide solution.</summary>
    public void Record()
    {
        if (WonLines == null) { Session.RecordSolution(Array.Empty<IReadOnlyList<Vector2>>()); return; }
        Session.RecordSolution(WonLines.Select(l => (IReadOnlyList<Vector2>)l).ToList());
        WonLines = null;
    }

    public void Dispose()
    {
        _cancelCheck?.Cancel();
        Play?.Dispose();
        _editHost?.Dispose();
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }
}

/// <summary>What the editor was asked to open cannot be opened; the message says why.</summary>
public sealed class EditorOpenException(string message) : Exception(message);
