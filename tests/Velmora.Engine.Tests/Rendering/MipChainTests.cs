using Velmora.Testing;
using Velmora.Engine.Rendering;
using Velmora.Engine.Text;
using Xunit;

namespace Velmora.Engine.Tests.Rendering;

public sealed class MipChainTests
{
    private static byte[] Noise(int w, int h, int seed)
    {
        var px = new byte[w * h * 4];
        new System.Random(seed).NextBytes(px);
        return px;
    }

    [Theory]
    [InlineData(64, 64, 10, 7)]   // a band inside
    [InlineData(64, 32, 0, 1)]    // the first row
    [InlineData(48, 40, 39, 1)]   // the last row of a size that does not halve evenly
    [InlineData(30, 17, 5, 12)]
    public void Refiltering_a_band_of_changed_rows_gives_every_level_a_rebuild_would(int w, int h, int y, int rows)
    {
        var level0 = Noise(w, h, 1);
        var chain = new MipChain(w, h, level0);
        var changed = Noise(w, rows, 2);
        Buffer.BlockCopy(changed, 0, level0, y * w * 4, changed.Length);

        var uploads = new List<(int level, int width, int y, int rows)>();
        chain.Update(y, y + rows, (level, width, y0, n, _) => uploads.Add((level, width, y0, n)));

        var rebuilt = new MipChain(w, h, (byte[])level0.Clone());
        Assert.Equal(rebuilt.Count, chain.Count);
        for (int k = 1; k < chain.Count; k++) Assert.Equal(rebuilt.Level(k).px, chain.Level(k).px);
        // Each smaller level is sent once, and only its rows under the band.
        Assert.Equal(Enumerable.Range(1, chain.Count - 1), uploads.Select(u => u.level));
        Assert.All(uploads, u => Assert.InRange(u.rows, 1, Math.Max(1, (rows >> u.level) + 2)));
    }

    [Fact]
    public void A_new_glyph_marks_only_the_rows_it_was_written_into()
    {
        using var rig = GameRig.Bare();
        var font = new Font("Builtin", new BuiltinGlyphSource());
        var a = font.GetGlyph('A');
        font.FlushAtlas();
        var page = font.AtlasPages[0];
        Assert.Equal((0, (int)a.Height), (page.ChangedFrom, page.ChangedTo));
        page.Uploaded(); // as the renderer does once it has sent them

        int version = page.Version;
        font.FlushAtlas(); // nothing new: nothing to send
        Assert.Equal(version, page.Version);

        var b = font.GetGlyph('B'); // beside A on the same shelf
        font.FlushAtlas();
        Assert.Equal(version + 1, page.Version);
        Assert.Equal((0, (int)b.Height), (page.ChangedFrom, page.ChangedTo));
    }
}
