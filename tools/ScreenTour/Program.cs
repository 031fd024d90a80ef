using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.UI;
using Velmora.Game.Actors;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;

namespace Velmora.ScreenTour;

/// <summary>
/// Pictures of every screen, to judge them as a player sees them: the real game in a window at the
/// fixed 1/60 s step, driven by scripted clicks, one PNG per stop.
/// <c>ScreenTour OUTDIR [WIDTH HEIGHT [LANGUAGE]]</c> writes loading, home (the settings strip open, then closed), the
/// level grid, a level with its finger hint, the success and fail panels and each dialog (<see cref="Tour"/>)
/// in the language given ("de", "ja"; English unless given), and exits with 1, naming them, when a picture does not show the screen it is named after.
/// </summary>
internal static class Program
{
    private static HeadlessHost _host = null!;
    private static RaylibRenderBackend _backend = null!;
    private static string _out = "";

    private static int Main(string[] args)
    {
        if (args.Length is not (1 or 3 or 4))
        {
            Console.Error.WriteLine("ScreenTour OUTDIR [WIDTH HEIGHT [LANGUAGE]]");
            return 2;
        }
        _out = Directory.CreateDirectory(Path.GetFullPath(args[0])).FullName;
        int width = args.Length >= 3 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 540;
        int height = args.Length >= 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 960;
        var overrides = args.Length == 4 ? new Dictionary<string, string> { [GameLanguage.Setting] = args[3] } : null;

        var data = Directory.CreateTempSubdirectory("velmora-screentour").FullName;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Velmora ScreenTour");
        _backend = new RaylibRenderBackend();
        try
        {
            using var host = new HeadlessHost(new HostOptions { Width = width, Height = height, DataDirectory = data }, _backend);
            _host = host;
            Settings.Current = Settings.Load(Velmora.Engine.Assets.Resources.Root, data, null, overrides);
            if (GameBootstrap.Boot() == null) return 1;
            var tour = new Tour(host, Frame, Shot);
            tour.Run();
            foreach (var fault in tour.Faults) Console.Error.WriteLine("Not as named: " + fault);
            return tour.Faults.Count == 0 ? 0 : 1;
        }
        finally
        {
            _backend.Dispose();
            Raylib.CloseWindow();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static void Frame()
    {
        _host.RunFrame();
        _backend.Present();
    }

    private static void Shot(string name)
    {
        var path = Path.Combine(_out, name + ".png");
        _host.RequestScreenshot(path);
        Frame();
        Console.WriteLine(_host.LastScreenshot != null ? $"Wrote {path}" : $"No screenshot was written to {path}.");
    }
}
