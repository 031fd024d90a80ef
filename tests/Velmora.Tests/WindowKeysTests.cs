using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Xunit;

namespace Velmora.Tests;

/// <summary>
/// The window host under real keyboard input: key events sent to the virtual display as a keyboard
/// sends them (XTest), each key held 10 ms, shorter than a frame. F11 makes the window fullscreen,
/// Escape on the home screen asks to leave and Enter leaves; the next start opens fullscreen again.
/// </summary>
public sealed partial class WindowKeysTests
{
    private const string LibX11 = "libX11.so.6", LibXtst = "libXtst.so.6";
    private const ulong XkF11 = 0xFFC8, XkEscape = 0xFF1B, XkReturn = 0xFF0D, XkAltL = 0xFFE9;

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XOpenDisplay(string name);
    [LibraryImport(LibX11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(LibX11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(LibX11)] private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [LibraryImport(LibXtst)] private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
    [LibraryImport(LibXtst)] private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    /// <summary>A running game whose output is read as it comes.</summary>
    private sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly StringBuilder _output = new();

        public Running(GameProcess game)
        {
            _process = Process.Start(game.StartInfo())!;
            _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
            _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public string Output { get { lock (_output) return _output.ToString(); } }

        public void WaitFor(string fragment)
        {
            if (!SpinWait.SpinUntil(() => Output.Contains(fragment, StringComparison.Ordinal) || _process.HasExited, GameProcess.Patience))
                Assert.Fail($"no \"{fragment}\" within {GameProcess.Patience.TotalSeconds} s:\n{Output}");
            Assert.True(Output.Contains(fragment, StringComparison.Ordinal), $"the game ended before \"{fragment}\":\n{Output}");
        }

        public int WaitForExit()
        {
            if (!_process.WaitForExit(GameProcess.Patience)) Assert.Fail("the game did not end:\n" + Output);
            _process.WaitForExit();
            return _process.ExitCode;
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }

    /// <summary>One key down and up 10 ms later (with <paramref name="held"/> held around it), the pointer over the window so it has the keyboard.</summary>
    /// <summary>
    /// A tap of <paramref name="keysym"/>, 10 ms long, with <paramref name="held"/> down around it; with
    /// <paramref name="heldAhead"/> the modifier goes down two frames ahead and the tap and both releases
    /// come in one burst, so one frame reads the modifier's press and the next the rest.
    /// </summary>
    private static void Tap(ulong keysym, ulong? held = null, bool heldAhead = false)
    {
        var display = XOpenDisplay(VirtualDisplay.Name);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            XTestFakeMotionEvent(display, 0, 640, 512, 0);
            uint code = XKeysymToKeycode(display, keysym);
            uint modifier = held is { } h ? XKeysymToKeycode(display, h) : 0u;
            if (modifier != 0) XTestFakeKeyEvent(display, modifier, true, 0);
            if (heldAhead)
            {
                XFlush(display);
                Thread.Sleep(40);
            }
            XTestFakeKeyEvent(display, code, true, 0);
            XFlush(display);
            if (!heldAhead) Thread.Sleep(10);
            XTestFakeKeyEvent(display, code, false, 0);
            if (modifier != 0) XTestFakeKeyEvent(display, modifier, false, 0);
            XFlush(display);
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>A PNG's width and height, from its header.</summary>
    private static (int width, int height) PngSize(string path)
    {
        var png = File.ReadAllBytes(path);
        return ((png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19], (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
    }

    private static GameProcess Game(RunFolder run, params string[] args)
    {
        var game = new GameProcess(new[] { "--data-dir", run.Data, "--log-level", "debug" }.Concat(args).ToArray());
        game.Environment["DISPLAY"] = VirtualDisplay.Name;
        game.Environment["WAYLAND_DISPLAY"] = null;
        return game;
    }

    [VirtualDisplayFact]
    public void F11_and_alt_enter_toggle_fullscreen_escape_and_enter_leave_and_the_next_start_is_fullscreen_again()
    {
        using var run = new RunFolder();
        using (var first = new Running(Game(run, "--frames", "100000")))
        {
            first.WaitFor("eventId=[app_home]");
            Tap(XkF11);
            first.WaitFor("Window: fullscreen.");
            // Alt+Enter goes back to the window (and presses no button), F11 fullscreen again.
            Tap(XkReturn, held: XkAltL);
            first.WaitFor("Window: back to a window.");
            Tap(XkF11);
            SpinWait.SpinUntil(() => first.Output.Split("Window: fullscreen.").Length == 3, GameProcess.Patience);
            // Alt read a frame before Enter, and let go with it, is still Alt+Enter.
            Tap(XkReturn, held: XkAltL, heldAhead: true);
            SpinWait.SpinUntil(() => first.Output.Split("Window: back to a window.").Length == 3, GameProcess.Patience);
            Tap(XkF11);
            SpinWait.SpinUntil(() => first.Output.Split("Window: fullscreen.").Length == 4, GameProcess.Patience);
            // Enter held with Alt did not press the home screen's Play.
            Assert.DoesNotContain("eventId=[game_start]", first.Output);
            Tap(XkEscape);
            first.WaitFor("Asked whether to leave the game.");
            Tap(XkReturn);
            Assert.Equal(0, first.WaitForExit());
            Assert.Contains("The player left from the home screen.", first.Output);
        }
        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Data, "window.json"))))
        {
            Assert.True(doc.RootElement.GetProperty("fullscreen").GetBoolean());
            // The windowed size is kept for the way back.
            Assert.Equal(540, doc.RootElement.GetProperty("width").GetInt32());
        }

        var shot = run.PathOf("second.png");
        var second = Game(run, "--frames", "30", "--screenshot", shot).Run();
        Assert.True(second.ExitCode == 0, second.Output);
        // The game view of the whole 1280 × 1024 display (a 540 × 960 window would give 540 × 960).
        Assert.Equal((576, 1024), PngSize(shot));
    }

    [VirtualDisplayFact]
    public void Through_fullscreen_and_back_every_frame_drawn_over_the_kept_frame_matches_a_whole_redraw()
    {
        // As on a driver whose back buffer keeps nothing: each frame starts from the copy the game
        // keeps, which a change of the window's size must make anew.
        using var run = new RunFolder();
        using var game = new Running(Game(run, "--frames", "100000", "--set", "BufferAge=off", "--set", "PartialRedrawCheck=on"));
        game.WaitFor("eventId=[app_home]");
        Tap(XkF11);
        game.WaitFor("Window: fullscreen.");
        Tap(XkReturn, held: XkAltL);
        game.WaitFor("Window: back to a window.");
        // The leave dialog opens over the home screen at the window's size again.
        Tap(XkEscape);
        game.WaitFor("Asked whether to leave the game.");
        Tap(XkReturn);
        Assert.Equal(0, game.WaitForExit());
        var line = System.Text.RegularExpressions.Regex.Match(game.Output, @"Partial redraw checked: (\d+) frames redrawn in part, (\d+) differed from a whole redraw\.");
        Assert.True(line.Success, game.Output);
        Assert.Equal("0", line.Groups[2].Value);
        Assert.DoesNotContain("cannot be kept", game.Output);
    }

    [VirtualDisplayFact]
    public void A_window_last_seen_on_a_display_that_is_gone_opens_at_its_size_on_the_one_there()
    {
        using var run = new RunFolder();
        run.Plant("data/window.json", """{"x":5000,"y":4000,"width":720,"height":900,"fullscreen":false}""");
        var shot = run.PathOf("shot.png");
        var outcome = Game(run, "--frames", "10", "--screenshot", shot).Run();
        Assert.True(outcome.ExitCode == 0, outcome.Output);
        // The 720 × 900 window holds a 506 × 900 view.
        Assert.Equal((506, 900), PngSize(shot));
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Data, "window.json")));
        Assert.InRange(doc.RootElement.GetProperty("x").GetInt32(), 0, 1280 - 64);
        Assert.InRange(doc.RootElement.GetProperty("y").GetInt32(), 0, 1024 - 32);
    }
}
