using System.Globalization;
using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Color = Velmora.Engine.Rendering.Color;

namespace Velmora.Gallery;

/// <summary>
/// Opens the game window with a sheet of sprites and lines and writes one frame of it to a PNG:
/// <c>dotnet run --project tools/Gallery -- out.png [width height]</c>.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string output = args.Length > 0 ? args[0] : "gallery.png";
        int width = args.Length > 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 540;
        int height = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 960;

        using var host = new DesktopHost(new HostOptions { Width = width, Height = height });
        Console.WriteLine($"SVG warm-up took {SvgRasterizer.WarmUpMilliseconds:0.0} ms.");
        Sheet.Build();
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
}
