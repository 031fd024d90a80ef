using Stopwatch = System.Diagnostics.Stopwatch;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.InputSources;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;
using Velmora.Testing;

namespace Velmora.Game.Tests.Monkey;

/// <summary>
/// A seeded random player on the real game: it clicks whatever button is on screen, taps anywhere,
/// presses Escape, waits, draws random lines from walkers and sometimes a level's solution, for a
/// given number of frames. After every frame it checks what must always hold: no error line the game
/// may not log, no exception, the saved level never going down, every win storing the next level, and no stuck state (some widget or the
/// level reacts within <see cref="StuckSeconds"/>). A broken rule ends the run with the seed, the frame
/// and the monkey's last actions, so the fault can be replayed.
/// </summary>
public sealed class MonkeyRun : ILogSink
{
    /// <summary>
    /// Longest time with input but no reaction at all: no state, panel, sound or line change, and no click
    /// landing on a button that takes it.
    /// </summary>
    public const double StuckSeconds = 12;

    /// <summary>Presses, clicks, lines and keys the game must have been offered in that time before it counts as stuck.</summary>
    public const int AttemptsBeforeStuck = 5;

    /// <summary>
    /// Error lines the game logs by design during random play, with why. Every other error line is a fault.
    /// </summary>
    public static readonly string[] Allowed =
    {
        // A line accepted so that no walker left can reach a goal left: the dead-lock is logged and the level resets.
        "死锁了! 强制玩家重置关卡",
    };

    private readonly GameRig _rig;
    private readonly System.Random _random;
    private readonly PlayerHands _hands;
    private readonly int _seed;
    private readonly Queue<string> _recent = new();
    private readonly List<string> _newErrors = new();
    private int _frames, _limit;
    private int _highestSaved = 1;
    private string _signature = "";
    private int _lastReaction;
    private int _attempts;
    private GameState _state;

    public MonkeyRun(GameRig rig, int seed)
    {
        _rig = rig;
        _seed = seed;
        _random = new System.Random(seed);
        _hands = rig.HandsWith(Frame);
    }

    public int Frames => _frames;

    /// <summary>Runs after each frame with the frame number, before the checks: for tests of the monkey's own rules.</summary>
    public Action<int>? AfterFrame { get; init; }
    public TimeSpan Elapsed { get; private set; }
    public HashSet<GameState> StatesVisited { get; } = new();
    public Dictionary<string, int> PanelsOpened { get; } = new(StringComparer.Ordinal);
    public int LevelsWon { get; private set; }
    public int Deaths { get; private set; }
    public int HighestSavedLevel => _highestSaved;
    public int Actions { get; private set; }
    public int AllowedErrors { get; private set; }

    /// <summary>Plays until <paramref name="frames"/> frames have run.</summary>
    public void Play(int frames)
    {
        _limit = frames;
        var clock = Stopwatch.StartNew();
        Debug.AddSink(this);
        try
        {
            _highestSaved = GameData.CurSaveLevelData;
            _lastReaction = Time.frameCount;
            Observe();
            while (_frames < _limit) Act();
        }
        catch (StopPlaying) { }
        finally
        {
            Debug.RemoveSink(this);
            Elapsed = clock.Elapsed;
        }
    }

    private void Act()
    {
        Actions++;
        var state = GameManager.Instance.CurGameState;
        var map = GameMapManager.Instance;
        bool inLevel = state == GameState.GamePlay && map.Level != null && !UIManager.Instance.IsPanelShowing("DialogRateUS");
        int roll = _random.Next(100);
        if (inLevel && roll < 30) DrawSolution(map);
        else if (inLevel && roll < 55) DrawRandomLine(map);
        else if (roll < 75) ClickButton();
        else if (roll < 82) TapAnywhere();
        else if (roll < 87) Scribble();
        else if (roll < 91) PressEscape();
        else Wait(_random.NextDouble() * 2);
    }

    private Vector2 RandomScreenPoint() => new(_random.NextSingle() * Screen.width, _random.NextSingle() * Screen.height);

    private void ClickButton()
    {
        // The buttons a player sees: interactable and not covered by another widget.
        var buttons = EngineObject.FindObjectsOfType<Button>()
            .Where(b => b.IsInteractable() && b.gameObject.activeInHierarchy && ReachesButton(_rig.ScreenPointOf(b)))
            .ToList();
        if (buttons.Count == 0)
        {
            Wait(0.5);
            return;
        }
        var button = buttons[_random.Next(buttons.Count)];
        var at = _rig.ScreenPointOf(button);
        Note($"click {PathOf(button.transform)} at {at}");
        bool live = ReachesButton(at);
        Attempt();
        _hands.Click(at);
        if (live) Reacted();
    }

    /// <summary>Whether a click there lands on a button that takes it (the topmost widget, interactable): that widget reacts.</summary>
    private static bool ReachesButton(Vector2 screen)
    {
        var target = InterfaceEvents.FindHandler<IPointerClickHandler>(InterfaceEvents.Raycast(screen));
        return target?.GetComponent<Button>() is { } b && b.IsInteractable();
    }

    /// <summary>Input the game could answer (not a wait).</summary>
    private void Attempt() => _attempts++;

    private void Reacted()
    {
        _lastReaction = Time.frameCount;
        _attempts = 0;
    }

    private void TapAnywhere()
    {
        var at = RandomScreenPoint();
        Note($"tap {at}");
        bool live = ReachesButton(at);
        Attempt();
        _hands.Click(at);
        if (live) Reacted();
    }

    /// <summary>Press somewhere, wander, let go somewhere else.</summary>
    private void Scribble()
    {
        var at = RandomScreenPoint();
        Note($"scribble from {at}");
        Attempt();
        _hands.Press(at);
        int moves = _random.Next(1, 20);
        for (int i = 0; i < moves; i++) _hands.Move(RandomScreenPoint());
        _hands.Release();
    }

    private void PressEscape()
    {
        Note("Escape");
        Attempt();
        _hands.PressKey(KeyCode.Escape);
    }

    private void Wait(double seconds)
    {
        int frames = Math.Max(1, (int)(seconds * 60));
        Note($"wait {frames} frames");
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>A solution line of the level that starts at a walker still without a line, drawn in short steps.</summary>
    private void DrawSolution(GameMapManager map)
    {
        var open = new List<LineRenderer>();
        for (int k = 0; map.levelGuideLine?.transform.Find("solution_" + k) is { } t; k++)
        {
            var line = t.GetComponent<LineRenderer>();
            if (line == null || line.positions.Length == 0) continue;
            var start = new Vector2(line.positions[0].X, line.positions[0].Y);
            var walker = map.APlayers.Where(a => a != null && !a.IsDestroyed)
                .OrderBy(a => Vector2.Distance(new Vector2(a.transform.position.X, a.transform.position.Y), start)).FirstOrDefault();
            if (map.isXGLevel || walker == null || walker.curDrawLineIndex == 0) open.Add(line);
        }
        if (open.Count == 0)
        {
            DrawRandomLine(map);
            return;
        }
        var solution = open[_random.Next(open.Count)];
        Note($"draw solution {solution.gameObject.name} of {map.Level!.name}");
        DrawThrough(solution.positions.Select(p => new Vector2(p.X, p.Y)).ToList(), 0.2f);
    }

    /// <summary>From a walker (or the XG dog) towards a goal or anywhere, wobbling on the way.</summary>
    private void DrawRandomLine(GameMapManager map)
    {
        var starts = map.APlayers.Where(a => a != null && !a.IsDestroyed).Select(a => a.transform.position).ToList();
        if (map.curXG is { IsDestroyed: false } xg) starts.Add(xg.transform.position);
        var ends = map.BPlayers.Where(b => b != null && !b.IsDestroyed).Select(b => b.transform.position).ToList();
        if (starts.Count == 0)
        {
            Scribble();
            return;
        }
        var from = starts[_random.Next(starts.Count)];
        var to = ends.Count > 0 && _random.Next(3) > 0 ? ends[_random.Next(ends.Count)] : new Vector3(_random.NextSingle() * 10 - 5, _random.NextSingle() * 16 - 8, 0);
        var points = new List<Vector2> { new(from.X, from.Y + 0.2f) };
        int bends = _random.Next(0, 3);
        for (int i = 1; i <= bends; i++)
        {
            var mid = Vector3.Lerp(from, to, i / (float)(bends + 1));
            points.Add(new Vector2(mid.X + _random.NextSingle() * 3 - 1.5f, mid.Y + _random.NextSingle() * 3 - 1.5f));
        }
        points.Add(new Vector2(to.X, to.Y + 0.2f));
        Note($"draw a random line in {map.Level!.name}");
        DrawThrough(points, 0.35f);
    }

    private void DrawThrough(List<Vector2> world, float step)
    {
        var camera = Camera.main;
        if (camera == null) return;
        Attempt();
        Vector2 Screen(Vector2 w)
        {
            var s = camera.WorldToScreenPoint(new Vector3(w, 0));
            return new Vector2(s.X, s.Y);
        }
        _hands.Press(Screen(world[0]));
        for (int i = 1; i < world.Count; i++)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(world[i - 1], world[i]) / step));
            for (int s = 1; s <= steps; s++) _hands.Move(Screen(Vector2.Lerp(world[i - 1], world[i], s / (float)steps)));
        }
        _hands.Release();
    }

    private void Frame()
    {
        _rig.Host.RunFrame();
        _frames++;
        AfterFrame?.Invoke(_frames);
        Observe();
        if (_frames >= _limit) throw new StopPlaying();
    }

    /// <summary>The rules that hold after every frame, and the figures of the run.</summary>
    private void Observe()
    {
        if (_newErrors.Count > 0) CheckErrors();
        var game = GameManager.Instance;
        var ui = UIManager.Instance;
        var state = game.CurGameState;
        StatesVisited.Add(state);
        if (state != _state)
        {
            if (state == GameState.GameWin && _state == GameState.GameEnterWin)
            {
                LevelsWon++;
                CheckWinIsStored();
            }
            if (state == GameState.GameOver) Deaths++;
            _state = state;
        }
        int saved = GameData.CurSaveLevelData;
        if (saved < _highestSaved) Fail($"the saved level went down from {_highestSaved} to {saved}");
        _highestSaved = saved;

        foreach (var key in ui.panels.Keys)
            if (!_openNow.Contains(key)) PanelsOpened[key] = PanelsOpened.GetValueOrDefault(key) + 1;
        _openNow.Clear();
        _openNow.UnionWith(ui.panels.Keys);

        var map = GameMapManager.Instance;
        var signature = $"{state}|{string.Join(",", ui.panels.Keys)}|{_rig.Audio.Events.Count}|{map.drawLineTimes}|{map.pointsDic.Count}|{map.Level?.name}|{map.curDrawPointsPosList.Count}|{map.invalidLineRender != null}";
        if (signature != _signature)
        {
            _signature = signature;
            Reacted();
        }
        else if (Time.frameCount - _lastReaction > StuckSeconds * 60 && _attempts >= AttemptsBeforeStuck)
        {
            var buttons = EngineObject.FindObjectsOfType<Button>().Where(b => b.IsInteractable() && b.gameObject.activeInHierarchy).Select(b => PathOf(b.transform));
            Fail($"nothing reacted for {StuckSeconds} s and {_attempts} inputs: state {state}, panels [{string.Join(", ", ui.panels.Keys)}], buttons [{string.Join(", ", buttons)}]");
        }
    }

    private readonly HashSet<string> _openNow = new(StringComparer.Ordinal);

    /// <summary>A win unlocks the next level (the last stays the last), in the store and in its file, by the end of the winning frame.</summary>
    private void CheckWinIsStored()
    {
        int level = GameManager.Instance.CurGameLevel;
        int next = Math.Min(level + 1, GameData.MaxLevel);
        int held = GameData.CurSaveLevelData;
        int onDisk = StoredLevelOnDisk();
        if (held < next || onDisk < next)
            Fail($"level {level} was won but level {next} is not stored (the store holds {held}, its file {onDisk})");
    }

    private int StoredLevelOnDisk()
    {
        var file = Path.Combine(_rig.DataDirectory, Engine.Storage.PreferencesStore.FileName);
        if (!File.Exists(file)) return 0;
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.TryGetProperty("int", out var ints) && ints.TryGetProperty("GameCurLevel", out var v) ? v.GetInt32() : 0;
    }

    private void CheckErrors()
    {
        var errors = _rig.TakeErrors();
        _newErrors.Clear();
        foreach (var e in errors)
        {
            if (Allowed.Any(a => e.Message.Contains(a, StringComparison.Ordinal)))
            {
                AllowedErrors++;
                continue;
            }
            Fail($"the game logged an error: {e.Level}: {e.Message}{(e.Exception != null ? Environment.NewLine + e.Exception : "")}");
        }
    }

    public void Write(LogLevel level, string message, Exception? exception)
    {
        if (level >= LogLevel.Error) _newErrors.Add(message);
    }

    private void Note(string action)
    {
        _recent.Enqueue($"frame {Time.frameCount}: {action}");
        if (_recent.Count > 12) _recent.Dequeue();
    }

    private void Fail(string what) => throw new Xunit.Sdk.XunitException(
        $"Monkey (seed {_seed}) at frame {_frames}: {what}.{Environment.NewLine}Last actions:{Environment.NewLine}  {string.Join(Environment.NewLine + "  ", _recent)}");

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null; p = p.parent) names.Add(p.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>Ends the play at the frame limit, from wherever in an action it is reached.</summary>
    private sealed class StopPlaying : Exception;

    public string Figures() =>
        $"{Frames} frames in {Elapsed.TotalSeconds:0.0} s ({Frames / Math.Max(Elapsed.TotalSeconds, 1e-9):0} frames/s), {Actions} actions; " +
        $"states [{string.Join(", ", StatesVisited.OrderBy(s => s))}]; panels opened {PanelsOpened.Values.Sum()} times " +
        $"[{string.Join(", ", PanelsOpened.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}"))}]; " +
        $"levels won {LevelsWon}, deaths {Deaths}, highest saved level {HighestSavedLevel}; allowed error lines {AllowedErrors}";
}
