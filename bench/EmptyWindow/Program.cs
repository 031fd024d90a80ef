using System.Diagnostics;
using Raylib_cs;

// dotnet bench/EmptyWindow/bin/Release/net10.0/linux-x64/EmptyWindow.dll FRAMES [--msaa] [--capped] [--window WxH] [--mark] [--times]
// Opens the window the game opens (resizable, high-DPI, the same size), clears it each frame and
// closes after FRAMES frames: the cost of the window library itself, to set the game's beside.
// --mark prints one line once the first frame is presented (the start-up benchmark's end point).
// --times prints, at the end, the wall time of its frames after the first: median and longest.
int frames = args.Length > 0 ? int.Parse(args[0]) : 1;
bool msaa = args.Contains("--msaa"), capped = args.Contains("--capped"), mark = args.Contains("--mark"), times = args.Contains("--times");
int width = 540, height = 960;
int at = Array.IndexOf(args, "--window");
if (at >= 0 && at + 1 < args.Length)
{
    var parts = args[at + 1].Split('x');
    (width, height) = (int.Parse(parts[0]), int.Parse(parts[1]));
}
var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
if (capped) flags |= ConfigFlags.VSyncHint;
if (msaa) flags |= ConfigFlags.Msaa4xHint;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(flags);
Raylib.InitWindow(width, height, "Velmora");
Raylib.SetTargetFPS(capped ? 60 : 0);
var background = new Color(255, 236, 214, 255);
var frameMs = new double[Math.Max(0, frames - 1)];
var clock = new Stopwatch();
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    clock.Restart();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    Raylib.EndDrawing();
    if (i > 0) frameMs[i - 1] = clock.Elapsed.TotalMilliseconds;
    if (mark && i == 0) Console.Out.WriteLine("first frame presented");
}
Raylib.CloseWindow();
if (times && frameMs.Length > 0)
{
    Array.Sort(frameMs);
    Console.Out.WriteLine(FormattableString.Invariant($"frame ms: median {frameMs[frameMs.Length / 2]:0.000}, longest {frameMs[^1]:0.000}"));
}
