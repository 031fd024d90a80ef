namespace Velmora.Engine.Rendering;

/// <summary>
/// The smaller mipmap levels of a texture kept on the CPU, so a band of changed rows can be filtered
/// down level by level and uploaded alone instead of the GPU rebuilding every level of the whole
/// texture (a 2048² glyph page took a 14 ms frame for one new glyph).
/// </summary>
internal sealed class MipChain
{
    private readonly List<(int w, int h, byte[] px)> _levels = new();

    /// <summary>Builds levels 1… of an RGBA picture by averaging 2×2 blocks, down to 1×1.</summary>
    public MipChain(int width, int height, byte[] level0)
    {
        _levels.Add((width, height, level0));
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            var px = new byte[w * h * 4];
            _levels.Add((w, h, px));
            Filter(_levels.Count - 1, 0, h);
            (width, height) = (w, h);
        }
    }

    public int Count => _levels.Count;
    public (int w, int h, byte[] px) Level(int i) => _levels[i];

    /// <summary>The first level's pixels may be a new array of the same size.</summary>
    public void Rebase(byte[] level0) => _levels[0] = (_levels[0].w, _levels[0].h, level0);

    /// <summary>
    /// Refilters the rows of every smaller level that cover level-0 rows [y0, y1) and calls
    /// <paramref name="upload"/> with each level, its width and its band of rows.
    /// </summary>
    public void Update(int y0, int y1, Action<int, int, int, int, byte[]> upload)
    {
        for (int k = 1; k < _levels.Count; k++)
        {
            // A level of odd height drops its last row in the next: clamp to the rows the level has.
            int h = _levels[k].h;
            y0 = Math.Min(y0 >> 1, h - 1);
            y1 = Math.Max(y0 + 1, Math.Min(h, (y1 + 1) >> 1));
            Filter(k, y0, y1);
            upload(k, _levels[k].w, y0, y1 - y0, _levels[k].px);
        }
    }

    private void Filter(int k, int y0, int y1)
    {
        var (sw, sh, src) = _levels[k - 1];
        var (w, _, dst) = _levels[k];
        for (int y = y0; y < y1; y++)
        {
            int sy0 = Math.Min(sh - 1, y * 2), sy1 = Math.Min(sh - 1, y * 2 + 1);
            for (int x = 0; x < w; x++)
            {
                int sx0 = Math.Min(sw - 1, x * 2), sx1 = Math.Min(sw - 1, x * 2 + 1);
                int a = (sy0 * sw + sx0) * 4, b = (sy0 * sw + sx1) * 4, c = (sy1 * sw + sx0) * 4, d = (sy1 * sw + sx1) * 4;
                int o = (y * w + x) * 4;
                for (int ch = 0; ch < 4; ch++)
                    dst[o + ch] = (byte)((src[a + ch] + src[b + ch] + src[c + ch] + src[d + ch] + 2) >> 2);
            }
        }
    }
}
