using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Rendering.Backend;

public sealed partial class RaylibRenderBackend
{
    /// <summary>
    /// The GPU id to bind for a texture and where its pixels sit in it, uploading it first when it
    /// is new, changed or was unloaded. Plain colour binds whatever page is bound already.
    /// </summary>
    private uint Bind(Texture2D texture, out UvMap map)
    {
        map = UvMap.Identity;
        if (ReferenceEquals(texture, Texture2D.White))
        {
            var page = _boundPage ?? (_pages.Count > 0 ? _pages[0] : null);
            if (page == null) return Rlgl.GetTextureIdDefault();
            map = new UvMap(page.WhiteU, page.WhiteV, 0, 0, false);
            _boundPage = page;
            return page.Gpu.Id;
        }
        var up = texture.BackendHandle as GpuTexture;
        if (up != null && texture.UnloadRequested)
        {
            Free(up);
            up = null;
        }
        if (up == null)
        {
            texture.UnloadRequested = false;
            var slot = FitsAtlas(texture) ? Place(texture) : null;
            if (slot != null) up = new GpuTexture(texture, default) { Slot = slot };
            else
            {
                up = new GpuTexture(texture, Upload(texture, out var mips));
                up.Mips = mips;
            }
            texture.BackendHandle = up;
            texture.BackendVersion = texture.Version;
            texture.Uploaded();
            _uploads.Add(up);
            // Art that never changes keeps only this copy; the smaller levels kept on the CPU are for edits.
            if (texture.TryReleasePixels()) up.Mips = null;
        }
        else if (texture.BackendVersion != texture.Version || (up.Slot != null && texture.wrapMode != TextureWrapMode.Clamp))
        {
            if (up.Slot != null)
            {
                // Art that changes or repeats leaves the page for a texture of its own.
                if (texture.PixelsReleased) texture.RestorePixels(ReadBack(up));
                Vacate(up.Slot);
                up.Slot = null;
                UploadAgain(up, texture);
                if (texture.TryReleasePixels()) up.Mips = null;
            }
            else if (texture.BackendVersion != texture.Version && !UploadChangedRows(up, texture))
            {
                RL.UnloadTexture(up.Gpu);
                UploadAgain(up, texture);
            }
            texture.BackendVersion = texture.Version;
            texture.Uploaded();
        }
        if (up.Slot != null)
        {
            map = MapOf(up.Slot);
            _boundPage = up.Slot.Page;
            return up.Slot.Page.Gpu.Id;
        }
        if (up.Wrap != texture.wrapMode)
        {
            RL.SetTextureWrap(up.Gpu, texture.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            up.Wrap = texture.wrapMode;
        }
        _boundPage = null;
        return up.Gpu.Id;
    }

    /// <summary>A new GPU texture of the whole picture for an uploaded copy, clamping as a new one does.</summary>
    private static void UploadAgain(GpuTexture up, Texture2D texture)
    {
        up.Gpu = Upload(texture, out var mips);
        up.Mips = mips;
        up.Wrap = TextureWrapMode.Clamp;
    }

    /// <summary>
    /// Sends only the changed band of rows, and the matching rows of each smaller level filtered on
    /// the CPU; false when the whole texture changed or the GL library cannot be reached.
    /// </summary>
    private static bool UploadChangedRows(GpuTexture up, Texture2D texture)
    {
        int from = texture.ChangedFrom, to = texture.ChangedTo;
        if (to <= from || (from == 0 && to >= texture.height) || !GlTextureRows.Available) return false;
        uint id = up.Gpu.Id;
        GlTextureRows.Upload(id, 0, texture.width, from, to - from, texture.Pixels);
        if (!texture.Mipmaps) return true;
        if (up.Mips == null) up.Mips = new MipChain(texture.width, texture.height, texture.Pixels);
        else up.Mips.Rebase(texture.Pixels);
        up.Mips.Update(from, to, (level, width, y, rows, pixels) => GlTextureRows.Upload(id, level, width, y, rows, pixels));
        return true;
    }

    /// <summary>
    /// A GPU texture of the texture's pixels. Its smaller levels are filtered on the CPU (or were,
    /// ahead, by <see cref="Texture2D.PrepareMipmaps"/>) and sent as they are: the GL library's own
    /// mipmap building costs a software rasteriser a compiled blit and tens of milliseconds on its
    /// first use. Levels prepared ahead are kept for later row updates.
    /// </summary>
    private static unsafe Raylib_cs.Texture2D Upload(Texture2D texture, out MipChain? kept)
    {
        kept = null;
        uint id;
        fixed (byte* p = texture.Pixels)
            id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Raylib_cs.Texture2D
        {
            Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        if (!texture.Mipmaps)
        {
            RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
        if (GlTextureRows.LevelsAvailable)
        {
            var prepared = texture.TakePreparedMips();
            var chain = prepared ?? new MipChain(texture.width, texture.height, texture.Pixels);
            for (int k = 1; k < chain.Count; k++)
            {
                var (w, h, px) = chain.Level(k);
                GlTextureRows.SetLevel(id, k, w, h, px);
            }
            gpu.Mipmaps = chain.Count;
            kept = prepared;
        }
        else
        {
            RL.GenTextureMipmaps(ref gpu);
        }
        RL.SetTextureFilter(gpu, TextureFilter.Trilinear);
        return gpu;
    }

    /// <summary>The first level of an uploaded copy read back from the GPU: its place on a page, or its own texture.</summary>
    private static unsafe byte[] ReadBack(GpuTexture up)
    {
        var slot = up.Slot;
        var gpu = slot?.Page.Gpu ?? up.Gpu;
        int x = slot?.X ?? 0, y = slot?.Y ?? 0, w = slot?.Width ?? gpu.Width, h = slot?.Height ?? gpu.Height;
        var all = (byte*)Rlgl.ReadTexturePixels(gpu.Id, gpu.Width, gpu.Height, PixelFormat.UncompressedR8G8B8A8);
        if (all == null) throw new InvalidOperationException($"The GPU copy of texture {gpu.Id} could not be read back.");
        try
        {
            var pixels = new byte[w * h * 4];
            for (int row = 0; row < h; row++)
                new ReadOnlySpan<byte>(all + ((long)(y + row) * gpu.Width + x) * 4, w * 4).CopyTo(pixels.AsSpan(row * w * 4, w * 4));
            return pixels;
        }
        finally
        {
            RL.MemFree(all);
        }
    }

    /// <summary>Frees the GPU copies of textures that were collected or unloaded.</summary>
    private void ReleaseUnused()
    {
        for (int i = _uploads.Count - 1; i >= 0; i--)
        {
            var up = _uploads[i];
            bool alive = up.Owner.TryGetTarget(out var tex);
            if (alive && !tex!.UnloadRequested) continue;
            Free(up);
        }
    }

    private void Free(GpuTexture up)
    {
        // An unloaded picture drawn again is uploaded anew: the pixels it let go come back from its copy first.
        if (up.Owner.TryGetTarget(out var owner) && owner.BackendHandle == up && owner.PixelsReleased) owner.RestorePixels(ReadBack(up));
        if (up.Slot != null) Vacate(up.Slot);
        else RL.UnloadTexture(up.Gpu);
        up.Slot = null;
        int at = _uploads.IndexOf(up);
        if (at >= 0)
        {
            _uploads[at] = _uploads[^1];
            _uploads.RemoveAt(_uploads.Count - 1);
        }
        if (!up.Owner.TryGetTarget(out var tex) || tex.BackendHandle != up) return;
        tex.BackendHandle = null;
        tex.BackendVersion = -1;
        tex.UnloadRequested = false;
    }
}
