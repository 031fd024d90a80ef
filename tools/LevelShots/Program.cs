using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.InputSources;
using Velmora.Engine.Rendering;
using Velmora.Game.Gameplay;

namespace Velmora.LevelShots;

/// <summary>
/// Plays shipped levels in the game window by script and writes the moments worth looking at:
/// <c>dotnet run --project tools/LevelShots -- out-dir [width height]</c> writes a level before drawing,
/// a drag through a wall with its invalid segment, walkers on their way, a death and the heart
/// animation of a win. Run it under a virtual display on a machine without one.
/// </summary>
internal static class Program
{
    private static DesktopHost _host = null!;
    private static readonly ScriptedPointer Pointer = new();
    private static string _out = "";

    private static int Main(string[] args)
    {
        _out = Path.GetFullPath(args.Length > 0 ? args[0] : "level-shots");
        int width = args.Length > 2 ? int.Parse(args[1]) : 540;
        int height = args.Length > 2 ? int.Parse(args[2]) : 960;
        Directory.CreateDirectory(_out);
        var data = Path.Combine(Path.GetTempPath(), "velmora-level-shots-" + Guid.NewGuid().ToString("N"));
        using (_host = new DesktopHost(new HostOptions { Width = width, Height = height, DataDirectory = data, Seed = 1 }, Pointer))
        {
            Settings.Current = Settings.Load(Velmora.Engine.Assets.Resources.Root, data, null, Array.Empty<KeyValuePair<string, string>>());
            if (GameBootstrap.Boot() == null) return 1;
            Frames(3);

            Open(2);
            Shot("level-2-before-drawing");
            var sol = Solution(0);
            Pointer.Press(ToScreen(sol[0]));
            DragTo(sol[^1], 0.5f);
            Shot("level-2-invalid-segment");
            Pointer.Release();
            Frames(3);

            Open(7);
            for (int k = 0; k < 3; k++) DrawLine(Solution(k));
            Seconds(1.2f);
            Shot("level-7-walking");

            // Two walkers whose lines meet halfway: they touch and die.
            Open(3);
            var dog = Solution(0);
            var man = Solution(1);
            DrawLine(dog);
            DrawLine(new[] { man[0], new Vector3(0, dog[0].Y, 0), man[^1] });
            Seconds(1.45f);
            Shot("level-3-death");

            Open(1);
            DrawLine(Solution(0));
            Seconds(3.1f);
            Shot("level-1-heart");
        }
        Console.WriteLine($"Wrote the shots to {_out}.");
        return 0;
    }

    private static void Open(int level)
    {
        if (!LevelShortcut.Open(level)) throw new InvalidOperationException($"level {level} is not in the table");
        Frames(20);
    }

    private static Vector3[] Solution(int k) =>
        GameMapManager.Instance.levelGuideLine!.transform.Find("solution_" + k)!.GetComponent<LineRenderer>()!.positions;

    private static Vector2 ToScreen(Vector3 world)
    {
        var s = GameMapManager.Instance.curCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static void DrawLine(Vector3[] points)
    {
        Pointer.Press(ToScreen(points[0]));
        for (int i = 1; i < points.Length; i++) DragTo(points[i], 0.25f);
        Pointer.Release();
        Frames(2);
    }

    private static void DragTo(Vector3 world, float seconds)
    {
        Pointer.DragTo(ToScreen(world), Math.Max(1, (int)(seconds * 60)));
        while (Pointer.Pending > 0) _host.Step();
    }

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) _host.Step();
        while (Pointer.Pending > 0) _host.Step();
    }

    private static void Seconds(float seconds)
    {
        double end = Time.time + seconds;
        while (Time.time < end) _host.Step();
    }

    private static void Shot(string name)
    {
        _host.RequestScreenshot(Path.Combine(_out, name + ".png"));
        _host.Step();
    }
}
