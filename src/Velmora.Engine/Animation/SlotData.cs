using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>A drawing place of a rig, fixed to a bone, with its setup attachment and colour.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    /// <summary>Position in draw order (earlier is drawn first, so further back).</summary>
    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    /// <summary>The attachment shown in the setup pose; null shows nothing.</summary>
    public string? AttachmentName { get; internal set; }
    public Color Color { get; internal set; } = Color.white;
}
