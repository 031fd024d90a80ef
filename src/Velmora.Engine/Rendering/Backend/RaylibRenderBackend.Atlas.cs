using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// Small textures share GPU pages, so that commands drawn one after another with different art
/// bind one texture and go to the GPU as one call: each change of texture is a draw call of its
/// own, and a software rasteriser spends about 25 µs on each. A texture up to 512 pixels a side
/// that clamps goes on a page of its kind (the first frame's on a page 1024 wide, later art on pages
/// 2048 wide) (mipmapped or not) with its edge repeated 8 pixels all round; mipmapped pages hold
/// levels 0–3, filtered on the CPU per texture, and sample no smaller level, so no level mixes
/// neighbours. The first large page is square; the first frame's page and the large pages after
/// the first are half as tall as they are wide (the driver sets up a texture's every byte when it is
/// made: a second 2048² page holding a few icons cost 21 MB); powers of two keep every texture
/// coordinate what it is on a square page. A texture whose pixels or wrap mode
/// change later leaves its page for a GPU texture of its own. Plain colour (the white texture) is
/// drawn from a white patch of whichever page is bound.
/// </summary>
public sealed partial class RaylibRenderBackend
{
    private const int FirstPageSize = 1024, PageSize = 2048, PageMargin = 8, AtlasMaxSide = 512, MaxPages = 8, PageLevels = 3, WhitePatch = 16;

    private readonly List<AtlasPage> _pages = new();
    private AtlasPage? _boundPage;

    /// <summary>Texture coordinates of a texture within what is bound: u' = OU + u·SU (u clamped to 0…1 on a page), likewise v.</summary>
    private readonly record struct UvMap(float OU, float OV, float SU, float SV, bool Clamp)
    {
        public static readonly UvMap Identity = new(0, 0, 1, 1, false);
    }

    internal sealed class AtlasPage
    {
        public required Raylib_cs.Texture2D Gpu;
        public required bool Mipmaps;
        public required AtlasShelves Shelves;
        /// <summary>The page's width.</summary>
        public int Size => Shelves.Size;
        /// <summary>Its height: the width, or half of it.</summary>
        public int Rows => Shelves.Rows;
        public int Live;
        public float WhiteU, WhiteV;
    }

    internal sealed record AtlasSlot(AtlasPage Page, int X, int Y, int Width, int Height);

    /// <summary>The GPU pages the atlas holds now (for tests and measurement).</summary>
    public int AtlasPages => _pages.Count;

    /// <summary>Each shared page's size, the rows its shelves take, the share of its area placed art covers and the textures on it (for measurement).</summary>
    public string AtlasSummary => string.Join("; ", _pages.Select(p =>
        $"{p.Size}×{p.Rows} {(p.Mipmaps ? "mipmapped" : "plain")}: {p.Shelves.Used} rows used, {(double)p.Shelves.Covered / ((long)p.Size * p.Rows):P0} covered, {p.Live} textures"));

    /// <summary>The textures of their own on the GPU, their sizes (for measurement).</summary>
    public string OwnTextures => string.Join(", ", _uploads.Where(u => u.Slot == null).Select(u =>
        $"{(u.Owner.TryGetTarget(out var t) ? t.name : "?")} {u.Gpu.Width}×{u.Gpu.Height}{(u.Gpu.Mipmaps > 1 ? " mipmapped" : "")}"));

    /// <summary>
    /// The bytes the GPU copies hold (for measurement): each shared page and each texture of its own,
    /// RGBA with its smaller levels, and the kept frame; the back buffer and the driver's own are not counted.
    /// </summary>
    public long TextureBytes
    {
        get
        {
            long bytes = KeptBytes;
            foreach (var p in _pages) bytes += WithLevels((long)p.Size * p.Rows * 4, p.Mipmaps ? PageLevels : 0);
            foreach (var up in _uploads)
                if (up.Slot == null) bytes += WithLevels((long)up.Gpu.Width * up.Gpu.Height * 4, up.Gpu.Mipmaps - 1);
            return bytes;
        }
    }

    private static long WithLevels(long level0, int levels)
    {
        long bytes = level0;
        for (int k = 1; k <= levels; k++) bytes += level0 >> (2 * k);
        return bytes;
    }

    private static UvMap MapOf(AtlasSlot slot) =>
        new(slot.X / (float)slot.Page.Size, slot.Y / (float)slot.Page.Rows, slot.Width / (float)slot.Page.Size, slot.Height / (float)slot.Page.Rows, true);

    private static bool FitsAtlas(Texture2D texture) =>
        texture.wrapMode == TextureWrapMode.Clamp && texture.width <= AtlasMaxSide && texture.height <= AtlasMaxSide && GlTextureRows.Available;

    /// <summary>Puts a texture on a page with room, opening a page when none has; null when the atlas is full.</summary>
    private AtlasSlot? Place(Texture2D texture)
    {
        AtlasPage? page = null;
        int x = 0, y = 0;
        // The small first page takes the first frame's art only; what comes later shares the large
        // pages, so a level's art and the screens over it sit together.
        foreach (var p in _pages)
            if (p.Mipmaps == texture.Mipmaps && (p.Size == PageSize || _frames <= 1)
                && p.Shelves.TryPlace(texture.width, texture.height, out x, out y)) { page = p; break; }
        if (page == null)
        {
            if (_pages.Count >= MaxPages) return null;
            page = OpenPage(texture.Mipmaps, texture.width, texture.height, out x, out y);
            if (page == null) return null;
        }
        var slot = new AtlasSlot(page, x, y, texture.width, texture.height);
        Write(slot, texture.width, texture.height, texture.Pixels, texture.Mipmaps ? texture.TakePreparedMips() : null);
        page.Live++;
        return slot;
    }

    /// <summary>A new page with the white patch and room for a first texture at (x, y); null when the texture cannot go on a page.</summary>
    private AtlasPage? OpenPage(bool mipmaps, int width, int height, out int x, out int y)
    {
        // The page's pixels are left unset: only what is placed on it (with its margin) is ever sampled.
        // The first page is narrower: the start screen's few pieces of art need little room, and a page
        // costs its size in memory the driver must set up before the first frame.
        int size = _frames <= 1 ? FirstPageSize : PageSize;
        // The first large page of a kind fills while the loading screen shows and is square; later ones,
        // holding what the next screen or level needs, and the first frame's page are half as tall.
        bool later = _pages.Exists(p => p.Size == size && p.Mipmaps == mipmaps);
        int rows = size == PageSize && !later ? size : size / 2;
        AtlasShelves shelves;
        int wx, wy;
        while (true)
        {
            shelves = new AtlasShelves(size, rows, PageMargin);
            shelves.TryPlace(WhitePatch, WhitePatch, out wx, out wy);
            if (shelves.TryPlace(width, height, out x, out y)) break;
            // Art too tall for a half page has a square one.
            if (rows == size) return null;
            rows = size;
        }
        var page = new AtlasPage { Gpu = default, Mipmaps = mipmaps, Shelves = shelves };
        page.Gpu = NewPageTexture(size, page.Rows, mipmaps);
        var white = new byte[WhitePatch * WhitePatch * 4];
        Array.Fill(white, (byte)255);
        Write(new AtlasSlot(page, wx, wy, WhitePatch, WhitePatch), WhitePatch, WhitePatch, white);
        page.WhiteU = (wx + WhitePatch / 2f) / size;
        page.WhiteV = (wy + WhitePatch / 2f) / page.Rows;
        _pages.Add(page);
        return page;
    }

    private static unsafe Raylib_cs.Texture2D NewPageTexture(int width, int rows, bool mipmaps)
    {
        // Every level at once where the driver can (see GlTextureRows.NewTexture), else level by level.
        uint id = mipmaps ? GlTextureRows.NewTexture(width, rows, PageLevels) : 0;
        bool levelsMade = id != 0;
        if (id == 0) id = Rlgl.LoadTexture(null, width, rows, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Raylib_cs.Texture2D { Id = id, Width = width, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        if (mipmaps)
        {
            if (!levelsMade)
                for (int k = 1; k <= PageLevels; k++) GlTextureRows.AllocateLevel(id, k, width >> k, rows >> k);
            GlTextureRows.SetMaxLevel(id, PageLevels);
            gpu.Mipmaps = PageLevels + 1;
            RL.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }
        return gpu;
    }

    /// <summary>
    /// Sends a texture's levels to its place, each with its edge repeated into the margin; the smaller
    /// levels are those filtered ahead (<paramref name="prepared"/>, from a worker) when there are.
    /// </summary>
    private void Write(AtlasSlot slot, int width, int height, byte[] pixels, MipChain? prepared = null)
    {
        int levels = slot.Page.Mipmaps ? PageLevels : 0;
        var chain = levels > 0 ? prepared ?? new MipChain(width, height, pixels) : null;
        for (int k = 0; k <= levels; k++)
        {
            var (w, h, px) = k == 0 ? (width, height, pixels) : chain!.Level(Math.Min(k, chain.Count - 1));
            int m = PageMargin >> k;
            int pw = w + 2 * m, ph = h + 2 * m;
            if (_padded.Length < pw * ph * 4) _padded = new byte[pw * ph * 4];
            var padded = _padded.AsSpan(0, pw * ph * 4);
            var src = MemoryMarshal.Cast<byte, uint>(px.AsSpan(0, w * h * 4));
            var dst = MemoryMarshal.Cast<byte, uint>(padded);
            for (int y = 0; y < ph; y++)
            {
                var row = src.Slice(Math.Clamp(y - m, 0, h - 1) * w, w);
                var to = dst.Slice(y * pw, pw);
                to[..m].Fill(row[0]);
                row.CopyTo(to[m..]);
                to[(m + w)..].Fill(row[w - 1]);
            }
            GlTextureRows.UploadRect(slot.Page.Gpu.Id, k, (slot.X >> k) - m, (slot.Y >> k) - m, pw, ph, padded);
        }
    }

    /// <summary>The padded level sent to a page, kept and grown to the largest (a 512² texture's 528², 1.1 MB).</summary>
    private byte[] _padded = Array.Empty<byte>();

    /// <summary>The texture no longer needs its place, which later art can take; a page with nothing left on it is freed.</summary>
    private void Vacate(AtlasSlot slot)
    {
        var page = slot.Page;
        page.Shelves.Free(slot.X, slot.Y, slot.Width, slot.Height);
        if (--page.Live > 0) return;
        RL.UnloadTexture(page.Gpu);
        _pages.Remove(page);
        if (_boundPage == page) _boundPage = null;
    }

    private void UnloadPages()
    {
        foreach (var page in _pages) RL.UnloadTexture(page.Gpu);
        _pages.Clear();
        _boundPage = null;
    }
}
