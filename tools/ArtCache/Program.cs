using Velmora.Engine.Assets;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;

// dotnet ArtCache.dll ASSETS OUT
// Rasterises the art of the game's first frame (the start scene and the loading screen) and of the
// home screen into OUT, in the art cache's own format and keys, so a first launch reads it back
// as a second launch reads its data directory's cache. The game's build runs it into its output
// folder ("art-cache"), beside the assets it was made from.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: ArtCache ASSETS OUT");
    return 5;
}
var (assets, output) = (Path.GetFullPath(args[0]), Path.GetFullPath(args[1]));
var data = Directory.CreateTempSubdirectory("velmora-artcache-");
try
{
    using var host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920, DataDirectory = data.FullName });
    Resources.Root = assets;
    SvgRasterCache.Folder = output;
    if (Directory.Exists(output))
        foreach (var old in Directory.GetFiles(output, "*.raster")) File.Delete(old);
    Directory.CreateDirectory(output);
    if (GameBootstrap.Prepare() == null) return 6;
    foreach (var panel in new[] { nameof(LoadingPanel), nameof(HomePanel) })
        if (Resources.Load<Template>(UIManager.PanelFolder + panel) == null) return 6;
    Console.WriteLine($"art cache: {Directory.GetFiles(output, "*.raster").Length} pictures in {output}");
    return 0;
}
finally { data.Delete(recursive: true); }
