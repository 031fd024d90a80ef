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
/// level grid, a level with its finger hint, the success and fail panels and each dialog, in the
/// language given ("de", "ja"; English unless given).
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
            using var host = new HeadlessHost(new HostOptions { Width = width, Height = height, DataDirectory = data }, _backend) { FailOnUnexpectedErrors = false };
            _host = host;
            Settings.Current = Settings.Load(Velmora.Engine.Assets.Resources.Root, data, null, overrides);
            if (GameBootstrap.Boot() == null) return 1;
            Tour();
            return 0;
        }
        finally
        {
            _backend.Dispose();
            Raylib.CloseWindow();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static void Tour()
    {
        var ui = UIManager.Instance;
        var game = GameManager.Instance;
        Wait(0.6); Shot("01-loading");
        Wait(1.2); Shot("02-home-settings-open");
        Click("HomePanel/Settings"); Wait(0.5); Shot("03-home-settings-closed");

        GameData.CurSaveLevelData = 12;
        game.curGameLevel = 7;
        Click("HomePanel/Levels"); Wait(0.8); Shot("04-level-grid");
        Click("LevelSelectPanel/Return"); Wait(0.3);

        game.curGameLevel = 1;
        GameData.CurSaveGuideLevelData = 0;
        ui.ClosePanel<HomePanel>();
        game.GameStart();
        Wait(0.7); Shot("05-level-finger-hint");

        game.SetGameState(GameState.GameEnterWin);
        game.GameWin();
        Wait(0.3); Shot("06-success-entering");
        Wait(1.2); Shot("07-success-toilet");
        Click("SucessPanel/Buttons/Replay"); Wait(0.2);
        game.curGameLevel = 35;
        game.GameWin();
        Wait(1.5); Shot("08-success-kiss");
        ui.ClosePanel<SucessPanel>();

        foreach (var (level, cause, name) in new[]
        {
            (3, GameDeathType.ObsStoneWithMan, "09-fail-monitor"), (35, GameDeathType.CarWithMan, "10-fail-car"),
            (35, GameDeathType.ObsFireWithDog, "11-fail-dog-fire"), (35, GameDeathType.ObsBossWithMan, "12-fail-guard"),
        })
        {
            game.curGameLevel = level;
            game.GameFailResult(cause);
            Wait(1.2); Shot(name);
            ui.ClosePanel<FailPanel>();
            Wait(0.1);
        }

        ui.OpenPanel<HomePanel>();
        Wait(0.5);
        ui.OpenPanel<DialogClosePanel>("10012"); Wait(0.5); Shot("13-dialog-locked"); ui.ClosePanel<DialogClosePanel>();
        ui.OpenPanel<DialogClosePanel>("10013"); Wait(0.5); Shot("14-dialog-soon"); ui.ClosePanel<DialogClosePanel>();
        ui.OpenPanel<DialogNoWiFiPanel>(); Wait(0.5); Shot("15-dialog-no-network"); ui.ClosePanel<DialogNoWiFiPanel>();
        ui.OpenPanel<DialogOKPanel>(); Wait(0.5); Shot("16-dialog-all-done"); ui.ClosePanel<DialogOKPanel>();
        ui.OpenPanel<DialogPanel>(); Wait(0.5); Shot("17-dialog-deadlock"); ui.ClosePanel<DialogPanel>();
        ui.OpenPanel<DialogRateUS>(); Wait(0.5);
        Click("DialogRateUS/Content/Stars/Star4"); Wait(0.2); Shot("18-dialog-rate-us");
    }

    private static void Frame()
    {
        _host.RunFrame();
        _backend.Present();
    }

    private static void Wait(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++) Frame();
    }

    private static void Shot(string name)
    {
        var path = Path.Combine(_out, name + ".png");
        _host.RequestScreenshot(path);
        Frame();
        Console.WriteLine(_host.LastScreenshot != null ? $"Wrote {path}" : $"No screenshot was written to {path}.");
    }

    /// <summary>A click on the centre of the widget at "Panel/child/path" of an open panel; a line and nothing else when it is not there.</summary>
    private static void Click(string path)
    {
        int slash = path.IndexOf('/');
        if (!UIManager.Instance.panels.TryGetValue(path[..slash], out var panel) || panel.transform.Find(path[(slash + 1)..]) is not RectTransform rt)
        {
            Console.Error.WriteLine($"Nothing to click at {path}.");
            return;
        }
        var c = rt.TransformPoint(new Vector3(rt.rect.Center, 0));
        _host.ScriptedPointer.Click(new Vector2(c.X, c.Y));
        for (int i = 0; i < 3; i++) Frame();
    }
}
