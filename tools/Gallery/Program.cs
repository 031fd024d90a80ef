using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;

namespace Velmora.Gallery;

/// <summary>
/// Opens the game window with a sheet and writes one frame of it to a PNG:
/// <c>dotnet run --project tools/Gallery -- out.png [width height]</c> draws the sheet of sprites,
/// lines and widgets; <c>… -- out.png 1080 1920 --rigs Rigs/man Rigs/woman</c> draws every
/// animation of those rigs at four times; <c>--lineup [--anim idle] Rigs/man …</c> draws them side by side;
/// <c>--sprites Art/obs …</c> draws every SVG of those folders in a grid; <c>--scene [Art/bg/grass]</c> a
/// made-up level on that background.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string output = args.Length > 0 ? args[0] : "gallery.png";
        bool sized = args.Length > 2 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
        int width = sized ? int.Parse(args[1], CultureInfo.InvariantCulture) : 540;
        int height = sized ? int.Parse(args[2], CultureInfo.InvariantCulture) : 960;
        var rest = args.Skip(sized ? 3 : 1).ToList();

        using var host = new DesktopHost(new HostOptions { Width = width, Height = height });
        Console.WriteLine($"SVG warm-up took {SvgRasterizer.WarmUpMilliseconds:0.0} ms.");
        Build(rest);
        host.Run(maxFrames: 3);
        host.RequestScreenshot(output);
        host.Run(maxFrames: 1);
        if (host.LastScreenshot == null)
        {
            Console.Error.WriteLine($"No screenshot was written to {output}.");
            return 1;
        }
        Console.WriteLine($"Wrote {Path.GetFullPath(output)} ({Screen.width} x {Screen.height} view in a {Screen.WindowWidth} x {Screen.WindowHeight} window).");
        return 0;
    }

    private static void Build(List<string> args)
    {
        if (args.Count == 0) { Sheet.Build(); return; }
        float scale = TakeNumber(args, "--scale") ?? 1f;
        if (args[0] == "--rigs")
        {
            int samples = (int)(TakeNumber(args, "--samples") ?? 4);
            RigSheet.BuildRows(args.Skip(1).ToList(), scale, samples);
            return;
        }
        if (args[0] == "--lineup")
        {
            string? anim = TakeText(args, "--anim");
            float spacing = TakeNumber(args, "--spacing") ?? 1.9f;
            RigSheet.BuildLineUp(args.Skip(1).ToList(), anim, spacing, scale);
            return;
        }
        if (args[0] == "--scene") { SceneMock.Build(args.Count > 1 ? args[1] : "Art/bg/grass"); return; }
        if (args[0] == "--sprites") { SpriteSheet.Build(args.Skip(1).ToList(), scale); return; }
        Console.Error.WriteLine($"Unknown option {args[0]}: use --rigs, --lineup, --sprites or --scene.");
        Sheet.Build();
    }

    private static string? TakeText(List<string> args, string name)
    {
        int i = args.IndexOf(name);
        if (i < 0 || i + 1 >= args.Count) return null;
        string value = args[i + 1];
        args.RemoveRange(i, 2);
        return value;
    }

    private static float? TakeNumber(List<string> args, string name)
        => TakeText(args, name) is { } s ? float.Parse(s, CultureInfo.InvariantCulture) : null;
}
