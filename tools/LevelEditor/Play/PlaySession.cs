using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Game.Gameplay;
using Velmora.LevelEditor.Input;
using Velmora.LevelEditor.Model;

namespace Velmora.LevelEditor.Play;

/// <summary>
/// The level as it stands in the editor, played in the real game: the booted game over the assets
/// with the edited template and its table row laid over them, straight into the level, the
/// designer's mouse as the player's finger. The lines of a won attempt are kept for recording.
/// </summary>
public sealed class PlaySession : IDisposable
{
    private readonly string _root;
    private bool _wasDown;
    private List<List<Vector2>> _accepted = new();
    private List<Vector2>? _stroke;
    private int _linesBefore;

    private PlaySession(string root, HeadlessHost host, int level)
    {
        _root = root;
        Host = host;
        Level = level;
    }

    public HeadlessHost Host { get; }
    public int Level { get; }

    /// <summary>The lines of the last won attempt, in drawing order (world points), or null before a win.</summary>
    public List<List<Vector2>>? WonLines { get; private set; }

    public GameState State => GameManager.Instance.CurGameState;

    /// <summary>Starts the game on the level; null, with why, when the game does not open it.</summary>
    public static (PlaySession? Session, string? Fault) Start(string levelText, string templateName, string tableText, int width, int height, IRenderBackend? backend)
    {
        var root = Directory.CreateTempSubdirectory("velmora-editor-play").FullName;
        var overlay = Path.Combine(root, "overlay");
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(Path.Combine(overlay, "Prefabs", "Level"));
        Directory.CreateDirectory(Path.Combine(overlay, Path.GetDirectoryName(LevelTable.ResourcePath)!));
        Directory.CreateDirectory(data);
        var table = LevelTable.Parse(tableText);
        int level = table.Ensure(templateName);
        File.WriteAllText(Path.Combine(overlay, "Prefabs", "Level", templateName + ".json"), levelText);
        File.WriteAllText(Path.Combine(overlay, LevelTable.ResourcePath), table.Text);

        var options = new HostOptions { Width = width, Height = height, DataDirectory = data, AssetsOverlay = overlay };
        var host = backend != null ? new HeadlessHost(options, backend) : new HeadlessHost(options);
        try
        {
            Settings.Current = Settings.Load(Engine.Assets.Resources.Root, data, null, null);
            if (GameBootstrap.Boot() == null) throw new InvalidOperationException("the game did not start");
            host.RunFrame();
            if (!LevelShortcut.Open(level)) throw new InvalidOperationException(LevelShortcut.OutsideTable(level));
            host.RunFrame();
            if (GameMapManager.Instance.Level == null) throw new InvalidOperationException("the level did not load: " + LastError(host));
            return (new PlaySession(root, host, level), null);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            host.Dispose();
            TryDelete(root);
            return (null, e.Message);
        }
    }

    private static string LastError(HeadlessHost host) => host.Log.Errors.Select(e => e.Message).LastOrDefault() ?? "no error line";

    /// <summary>One frame of the game, with the designer's pointer (window pixels) as the finger.</summary>
    public void Frame(InputFrame input, int windowWidth, int windowHeight)
    {
        Screen.SetWindow(windowWidth, windowHeight);
        // The game view is letterboxed in the window; its screen points start at its bottom left.
        var at = new Vector2(input.Pointer.X - Screen.ViewX, Screen.ViewY + Screen.height - input.Pointer.Y);
        var pointer = Host.ScriptedPointer;
        var world = Camera.main is { } cam ? cam.ScreenToWorldPoint(new Vector3(at, 0)) : Vector3.Zero;
        if (input.Down && !_wasDown)
        {
            pointer.Press(at);
            _stroke = new List<Vector2>();
            _linesBefore = GameMapManager.Instance.pointsDic.Count;
        }
        else if (input.Down) pointer.MoveTo(at);
        else if (_wasDown) pointer.Release();
        if (input.Down || _wasDown) _stroke?.Add(new Vector2(world.X, world.Y));
        bool released = _wasDown && !input.Down;
        _wasDown = input.Down;
        Host.RunFrame();
        Watch(released);
    }

    /// <summary>
    /// Keeps the finger's strokes the game accepted as lines (the walk path the game makes of a line
    /// starts at the walker's feet; a solution is what the finger drew, from the touch area on); a
    /// win makes them the lines to record, a new attempt forgets them.
    /// </summary>
    private void Watch(bool released)
    {
        var map = GameMapManager.Instance;
        if (released && _stroke != null)
        {
            if (map.pointsDic.Count > _linesBefore && _stroke.Count >= 2) _accepted.Add(_stroke);
            _stroke = null;
        }
        if (State == GameState.GameWin && WonLines == null && _accepted.Count > 0) WonLines = _accepted.Select(Simplify).ToList();
        if (State == GameState.GamePlay && map.pointsDic.Count == 0 && _stroke == null) _accepted = new List<List<Vector2>>();
    }

    /// <summary>
    /// A drawn line kept as the template keeps lines: points within 0.02 of the line through their
    /// neighbours dropped (Douglas–Peucker), the rest to a hundredth of a unit.
    /// </summary>
    public static List<Vector2> Simplify(List<Vector2> points)
    {
        if (points.Count <= 2) return points.Select(Round).ToList();
        var keep = new bool[points.Count];
        keep[0] = keep[^1] = true;
        var stack = new Stack<(int, int)>();
        stack.Push((0, points.Count - 1));
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            float worst = 0;
            int at = -1;
            for (int i = a + 1; i < b; i++)
            {
                float d = Distance(points[i], points[a], points[b]);
                if (d > worst) { worst = d; at = i; }
            }
            if (at < 0 || worst <= 0.02f) continue;
            keep[at] = true;
            stack.Push((a, at));
            stack.Push((at, b));
        }
        return points.Where((_, i) => keep[i]).Select(Round).ToList();
    }

    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X, 2), MathF.Round(p.Y, 2));

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-10f) return Vector2.Distance(p, a);
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
        return Vector2.Distance(p, a + t * ab);
    }

    public void Dispose()
    {
        Host.Dispose();
        TryDelete(_root);
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
