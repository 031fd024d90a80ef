/*
 * Tests SvgRasterCache by counting how often it falls back to rasterising. Load passes a callback
 * that raises _rasterised, so an unchanged count means the raster came from disk. The constructor
 * points the cache's static Folder into a temporary directory of the test's own, and xUnit makes a
 * new instance for each test, so counts and files start fresh.
 */
using Velmora.Engine.Rendering;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Rendering;

public sealed class SvgRasterCacheTests : IDisposable
{
    private const string Star = "<svg xmlns='http://www.w3.org/2000/svg' width='20' height='10'><rect width='20' height='10' fill='#f80'/></svg>";
    private readonly string _data = Path.Combine(Path.GetTempPath(), "velmora-art-cache-" + Guid.NewGuid().ToString("N"));
    private readonly GameRig _rig = GameRig.Bare();

    public SvgRasterCacheTests() => SvgRasterCache.Folder = SvgRasterCache.FolderIn(_data);

    public void Dispose()
    {
        _rig.Dispose();
        // The directory exists only if something was cached, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private int _rasterised;

    private SvgRaster? Load(string markup, float scale) =>
        SvgRasterCache.Get(markup, scale, () => { _rasterised++; return SvgRasterizer.RasterizeText(markup, scale); });

    [Fact]
    public void Art_is_rasterised_once_per_text_and_scale_and_read_back_the_same()
    {
        var first = Load(Star, 2f)!;
        var again = Load(Star, 2f)!;
        Assert.Equal(1, _rasterised);
        // Scale 2 turns the 20 × 10 picture into 40 × 20 pixels, while the source size read back
        // stays unscaled.
        Assert.Equal((40, 20, 20f, 10f), (again.Width, again.Height, again.SourceWidth, again.SourceHeight));
        Assert.Equal(first.Pixels, again.Pixels);

        Load(Star, 1f);                         // another scale
        Load(Star.Replace("#f80", "#08f"), 2f); // a changed file
        Assert.Equal(3, _rasterised);
        Assert.Equal(3, Directory.GetFiles(SvgRasterCache.FolderIn(_data), "*.raster").Length);
    }

    [Fact]
    public void A_damaged_cache_file_is_rasterised_again_and_replaced()
    {
        Load(Star, 2f);
        var file = Directory.GetFiles(SvgRasterCache.FolderIn(_data), "*.raster").Single();
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..100]); // cut short, as by a full disk

        var raster = Load(Star, 2f)!;
        Assert.Equal(2, _rasterised);
        Assert.Equal(40 * 20 * 4, raster.Pixels.Length);
        // The count stays at 2 only if the load before this wrote a whole file in place of the cut
        // one.
        Load(Star, 2f);
        Assert.Equal(2, _rasterised);
    }

    [Fact]
    public void Shipped_art_is_read_when_the_data_directory_has_none_and_is_never_written()
    {
        // The build's cache of the first frame's art, as the game ships it beside the executable.
        var first = Load(Star, 2f)!;
        var shipped = Path.Combine(_data, "shipped");
        // Moving the folder empties the data directory's cache, so only the shipped folder can
        // answer the next load.
        Directory.Move(SvgRasterCache.FolderIn(_data), shipped);
        SvgRasterCache.Shipped = shipped;
        var fromShip = Load(Star, 2f)!;
        Assert.Equal(1, _rasterised);
        Assert.Equal(first.Pixels, fromShip.Pixels);
        // A hit in the shipped folder must not be copied into the data directory, nor even create
        // its folder.
        Assert.False(Directory.Exists(SvgRasterCache.FolderIn(_data)));

        // Art it does not ship is rasterised into the data directory's cache, not into the shipped one.
        Load(Star.Replace("#f80", "#08f"), 2f);
        Assert.Equal(2, _rasterised);
        Assert.Single(Directory.GetFiles(shipped, "*.raster"));
        Assert.Single(Directory.GetFiles(SvgRasterCache.FolderIn(_data), "*.raster"));
    }

    [Fact]
    public void Without_a_folder_nothing_is_kept()
    {
        // A null folder turns storage off, so both loads rasterise.
        SvgRasterCache.Folder = null;
        Load(Star, 2f);
        Load(Star, 2f);
        Assert.Equal(2, _rasterised);
        Assert.False(Directory.Exists(_data));
    }
}
