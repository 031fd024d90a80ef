namespace Velmora.Engine.Rendering.Backend;

/// <summary>The uploaded copy of a texture; it only weakly holds its texture so a collected texture can be freed.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(Texture2D owner, Raylib_cs.Texture2D gpu)
    {
        Owner = new WeakReference<Texture2D>(owner);
        Gpu = gpu;
    }

    public WeakReference<Texture2D> Owner { get; }
    public Raylib_cs.Texture2D Gpu { get; set; }
    /// <summary>The smaller levels on the CPU, once rows of a mipmapped texture were updated alone.</summary>
    public MipChain? Mips { get; set; }
    /// <summary>Where it sits on a shared page, when it is on one (then <see cref="Gpu"/> is unused).</summary>
    public RaylibRenderBackend.AtlasSlot? Slot { get; set; }
    /// <summary>The wrap mode the GPU copy samples with.</summary>
    public TextureWrapMode Wrap { get; set; }
}
