using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Backend;
using Velmora.Game.Gameplay;

namespace Velmora.LevelShot;

/// <summary>
/// A picture of a level in play, for level design: the real game in a window, driven by a scripted
/// finger at the fixed 1/60 s step, so the same command gives the same frame.
/// <c>LevelShot out.png LEVEL [--lines "x,y x,y …|x,y …"] [--guide] [--hold FRACTION] [--after SECONDS]</c>
/// draws the given lines (world points, one per walker) or the level's own solution (<c>--guide</c>),
/// then waits; <c>--hold 0.6</c> stops the last line at 60 % with the finger still down.
/// <c>LevelShot sheet.png --sheet [FROM-TO] [--columns N]</c> writes a contact sheet instead: the first
/// second of every level of the table (or of those levels), side by side at a third of their size,
/// each labelled with its number.
/// </summary>
internal static class Program
{
    public const int ViewWidth = 540, ViewHeight = 960;

    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--icons") return LevelIcons.Write(args.Skip(1).ToList());
        if (args.Length >= 2 && args[1] == "--sheet") return ContactSheet.Write(Path.GetFullPath(args[0]), args.Skip(2).ToList());
        if (args.Length < 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
        {
            Console.Error.WriteLine("LevelShot out.png LEVEL [--lines \"x,y x,y|…\"] [--guide] [--hold FRACTION] [--after SECONDS]");
            Console.Error.WriteLine("LevelShot --icons [FOLDER] [LEVEL …]");
            Console.Error.WriteLine("LevelShot sheet.png --sheet [FROM-TO] [--columns N]");
            return 2;
        }
        string output = Path.GetFullPath(args[0]);
        var rest = args.Skip(2).ToList();
        float after = Number(rest, "--after") ?? 0.5f;
        float hold = Number(rest, "--hold") ?? 1f;
        string? lines = Text(rest, "--lines");
        bool guide = rest.Contains("--guide");

        return InGame((host, frame) =>
        {
            // As --level does: straight into the level, with the in-level screen over it.
            if (!LevelShortcut.Open(level)) return 2;
            for (int i = 0; i < 60; i++) frame();

            var strokes = lines != null ? Parse(lines) : guide ? LevelSolution.Lines(GameMapManager.Instance) : new List<Vector3[]>();
            for (int k = 0; k < strokes.Count; k++) Draw(host, strokes[k], k == strokes.Count - 1 ? hold : 1f, frame);
            for (int i = 0; i < (int)MathF.Round(after * 60); i++) frame();
            if (!Capture(host, output, frame)) return 1;
            Console.WriteLine($"Wrote {output}");
            return 0;
        });
    }

    /// <summary>
    /// The booted game in a 540 × 960 window, at the fixed step; <paramref name="body"/> gets the host and
    /// one frame (run and shown) and returns the exit code.
    /// </summary>
    internal static int InGame(Func<HeadlessHost, Action, int> body)
    {
        var data = Directory.CreateTempSubdirectory("velmora-levelshot").FullName;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(ViewWidth, ViewHeight, "Velmora LevelShot");
        var backend = new RaylibRenderBackend();
        try
        {
            using var host = new HeadlessHost(new HostOptions { Width = ViewWidth, Height = ViewHeight, DataDirectory = data }, backend);
            Settings.Current = Settings.Load(Velmora.Engine.Assets.Resources.Root, data, null, null);
            if (GameBootstrap.Boot() == null) return 1;
            void Frame() { host.RunFrame(); backend.Present(); }
            Frame();
            return body(host, Frame);
        }
        finally
        {
            backend.Dispose();
            Raylib.CloseWindow();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Writes the next frame to <paramref name="path"/>; false, with a line, when nothing was written.</summary>
    internal static bool Capture(HeadlessHost host, string path, Action frame)
    {
        host.RequestScreenshot(path);
        frame();
        if (host.LastScreenshot == path) return true;
        Console.Error.WriteLine($"No screenshot was written to {path}.");
        return false;
    }

    /// <summary>Press at the first point, move in short steps along the line, release at the end (unless held part-way).</summary>
    private static void Draw(HeadlessHost host, Vector3[] points, float share, Action frame)
    {
        var cam = Camera.main!;
        Vector2 Screen(Vector2 w) { var s = cam.WorldToScreenPoint(new Vector3(w, 0)); return new Vector2(s.X, s.Y); }
        var path = LevelSolution.FingerPath(points);
        int last = Math.Max(1, (int)MathF.Round((path.Count - 1) * Math.Clamp(share, 0f, 1f)));
        host.ScriptedPointer.Press(Screen(path[0]));
        frame();
        for (int i = 1; i <= last; i++) { host.ScriptedPointer.MoveTo(Screen(path[i])); frame(); }
        if (share < 1f) return;
        host.ScriptedPointer.Release();
        frame();
    }

    private static List<Vector3[]> Parse(string text) =>
        text.Split('|').Select(line => line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            var xy = p.Split(',');
            return new Vector3(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture), 0);
        }).ToArray()).ToList();

    internal static string? Text(List<string> args, string name)
    {
        int i = args.IndexOf(name);
        return i >= 0 && i + 1 < args.Count ? args[i + 1] : null;
    }

    private static float? Number(List<string> args, string name) =>
        Text(args, name) is { } s ? float.Parse(s, CultureInfo.InvariantCulture) : null;
}
