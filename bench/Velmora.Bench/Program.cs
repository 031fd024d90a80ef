using BenchmarkDotNet.Running;

namespace Velmora.Bench;

internal static class Program
{
    // dotnet run -c Release --project bench/Velmora.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Velmora.Bench -- table   (every level, every panel, 500 level builds)
    // dotnet run -c Release --project bench/Velmora.Bench -- window  (the game in a window: CPU per frame, partial redraw on and off; `window msaa` with 4× MSAA)
    // dotnet run -c Release --project bench/Velmora.Bench -- firstvisit  (a first run through every screen and level in a window: the longest frame of each first visit)
    // dotnet run -c Release --project bench/Velmora.Bench -- firstvisit screens  (the same up to Play: the loading screen, home and the level grid only)
    // dotnet run -c Release --project bench/Velmora.Bench -- memory  (resident memory by kind, home and level 12 at the frame cap, beside the empty program)
    // dotnet run -c Release --project bench/Velmora.Bench -- frames  (bytes of every frame of long runs, first panel opens)
    // dotnet run -c Release --project bench/Velmora.Bench -- alloc [LEVEL…]  (bytes of every frame of drawing, walking and winning levels 1, 7, 12, 45, the longest line's and an XG level's, or the levels given)
    // bench/startup.sh [--pairs N] [--game PATH]                (start-up against the empty program, in a virtual display)
    private static int Main(string[] args)
    {
        if (args is ["table"]) TableRuns.Run();
        else if (args is ["window"]) WindowRuns.Run();
        else if (args is ["window", "msaa"]) WindowRuns.Run(msaa: true);
        else if (args is ["frames"]) FrameRuns.Run();
        else if (args is ["alloc", ..]) PlayAllocationRuns.Run(args[1..].Select(int.Parse).ToArray());
        else if (args is ["memory"]) MemoryRuns.Run();
        else if (args is ["firstvisit"]) return FirstVisitRuns.Run();
        else if (args is ["firstvisit", "screens"]) return FirstVisitRuns.Run(screensOnly: true);
        else if (args is ["firstvisit-record", var folder]) return FirstVisitRuns.Record(folder);
        else if (args is ["startup", ..]) return StartupRuns.Run(args[1..]);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
