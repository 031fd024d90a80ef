using Raylib_cs;

// dotnet bench/EmptyWindow/bin/Release/net10.0/linux-x64/EmptyWindow.dll FRAMES [--msaa] [--capped] [--window WxH] [--mark]
// Opens the window the game opens (resizable, high-DPI, the same size), clears it each frame and
// closes after FRAMES frames: the cost of the window library itself, to set the game's beside.
// --mark prints one line once the first frame is presented (the start-up benchmark's end point).
int frames = args.Length > 0 ? int.Parse(args[0]) : 1;
bool msaa = args.Contains("--msaa"), capped = args.Contains("--capped"), mark = args.Contains("--mark");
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
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    Raylib.EndDrawing();
    if (mark && i == 0) Console.Out.WriteLine("first frame presented");
}
Raylib.CloseWindow();
