using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Backend;
using Velmora.LevelEditor.Check;
using Velmora.LevelEditor.Input;

namespace Velmora.LevelEditor;

/// <summary>
/// <c>LevelEditor [LEVEL | FILE] [--window WxH] [--screenshot PATH [--frames N] [--play] [--select NAME] [--keys K,K]]</c>: opens the
/// level of that table row, or that template file (a new level when it does not exist, or with no
/// argument), in a resizable window. Levels are saved into the repository's assets folder.
/// <c>--screenshot</c> writes frame N (120 unless given) to a PNG and ends; with <c>--play</c> the
/// level is played first and its Guide solution drawn, so the picture shows the game in the window;
/// <c>--select</c> selects an object and <c>--keys</c> presses keys first (a check they start is waited for).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == LevelJudgeInChild.Flag)
        {
            if (args.Length != 4 || !int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out int checkLevel)) return 2;
            return LevelJudgeInChild.RunChild(args[1], args[2], checkLevel, Console.Out);
        }
        var rest = args.ToList();
        string? screenshot = Take(rest, "--screenshot");
        int frames = int.TryParse(Take(rest, "--frames"), NumberStyles.None, CultureInfo.InvariantCulture, out int f) ? f : 120;
        bool play = rest.Remove("--play");
        string? select = Take(rest, "--select");
        var keys = (Take(rest, "--keys") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(ParseKey).ToList();
        if (keys.Any(k => k == null))
        {
            Console.Error.WriteLine("--keys takes keys like F7,Ctrl+S,Delete.");
            return 2;
        }
        var (width, height) = Take(rest, "--window") is { } size && size.Split('x') is [var w, var h]
            && int.TryParse(w, CultureInfo.InvariantCulture, out int ww) && int.TryParse(h, CultureInfo.InvariantCulture, out int hh) ? (ww, hh) : (1440, 960);
        if (rest.Count > 1 || rest.Any(a => a.StartsWith("--", StringComparison.Ordinal)))
        {
            Console.Error.WriteLine("LevelEditor [LEVEL | FILE] [--window WxH] [--screenshot PATH [--frames N] [--play] [--select NAME] [--keys K,K]]");
            return 2;
        }
        var assets = RepositoryAssets();
        if (assets == null)
        {
            Console.Error.WriteLine("No assets folder with a level table found above this folder: run the editor from the repository.");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Velmora level editor");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var backend = new RaylibRenderBackend { PartialRedraw = false };
        try
        {
            using var app = new EditorApp(new EditorOptions { Assets = assets, Open = rest.FirstOrDefault(), Width = Raylib.GetRenderWidth(), Height = Raylib.GetRenderHeight(), Backend = backend });
            var script = screenshot != null ? new ScriptedEditorInput() : null;
            IEditorInput input = script != null ? script : new WindowEditorInput();
            if (select != null) app.Session.Selection.AddRange(app.Session.Objects.Select((o, i) => (o, i)).Where(p => p.o.Name == select).Select(p => p.i));
            foreach (var key in keys) script?.Key(key!.Value.Key, key.Value.Ctrl, key.Value.Shift);
            if (script != null && play) script.Key(EditorKey.F5).Wait(60);
            bool drawn = false;
            bool warned = false;
            for (int frame = 0; ; frame++)
            {
                if (Raylib.WindowShouldClose())
                {
                    // Closing with unsaved edits asks once: the second close leaves them.
                    if (!app.Session.Dirty || warned || script != null) break;
                    warned = true;
                    app.Session.Message = "The level has unsaved edits: Ctrl+S saves them; closing again leaves them.";
                }
                Raylib.SetWindowTitle($"Velmora level editor — {app.TemplateName}{(app.Play != null ? " (playing: Escape returns)" : app.Session.Dirty ? " *" : "")}");
                if (script != null && play && app.Play != null && !drawn && script.Pending == 0)
                {
                    drawn = true;
                    foreach (var line in app.Session.Document.Solution())
                    {
                        script.Press(app.GamePixel(line[0]));
                        foreach (var p in Velmora.Game.Gameplay.LevelSolution.FingerPath(line.Select(v => new Vector3(v, 0)).ToList()).Skip(1))
                            script.MoveTo(app.GamePixel(p), 1);
                        script.Release().Wait(2);
                    }
                    script.Wait(40);
                }
                bool last = screenshot != null && frame >= frames && script!.Pending == 0 && (!play || drawn) && !app.Checking;
                if (last) app.RequestScreenshot(Path.GetFullPath(screenshot!));
                app.Frame(input.Next(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                backend.Present();
                if (last)
                {
                    if (app.LastScreenshot == null) { Console.Error.WriteLine($"No screenshot was written to {screenshot}."); return 1; }
                    Console.WriteLine($"Wrote {app.LastScreenshot}");
                    return 0;
                }
            }
            return 0;
        }
        catch (EditorOpenException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        finally
        {
            backend.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The repository's assets folder: above the current folder, else above the program's own.</summary>
    private static string? RepositoryAssets()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
                    return Path.Combine(dir.FullName, "assets");
        return null;
    }

    /// <summary>"F7", "Ctrl+S", "Ctrl+Shift+Z": a key with its modifiers, or null.</summary>
    private static KeyPress? ParseKey(string text)
    {
        var parts = text.Split('+');
        bool ctrl = parts.Contains("Ctrl"), shift = parts.Contains("Shift");
        return Enum.TryParse<EditorKey>(parts[^1], out var key) ? new KeyPress(key, ctrl, shift) : null;
    }

    private static string? Take(List<string> args, string name)
    {
        int i = args.IndexOf(name);
        if (i < 0 || i + 1 >= args.Count) return null;
        var value = args[i + 1];
        args.RemoveRange(i, 2);
        return value;
    }
}
