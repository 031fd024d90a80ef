using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>A slot of a live skeleton: the attachment it shows and its colour.</summary>
public sealed class Slot
{
    private readonly Skeleton _skeleton;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        _skeleton = skeleton;
    }

    public SlotData Data { get; }
    public string Name => Data.Name;
    public Bone Bone { get; }

    /// <summary>Multiplies the attachment's pixels. An animation that keys this slot's colour overrides it while it plays.</summary>
    public Color Color { get; set; } = Color.white;

    public RigAttachment? Attachment { get; private set; }
    public string? AttachmentName => Attachment?.Name ?? _missingName;
    private string? _missingName;

    public void SetColor(Color color) => Color = color;

    /// <summary>Shows the named attachment of the skeleton's skin (null shows nothing).</summary>
    public void SetAttachment(string? name)
    {
        if (name == null) { Attachment = null; _missingName = null; return; }
        if (string.Equals(name, Attachment?.Name, StringComparison.Ordinal) || string.Equals(name, _missingName, StringComparison.Ordinal)) return;
        Attachment = _skeleton.GetAttachment(Data.Index, name);
        _missingName = Attachment == null ? name : null;
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachment(Data.AttachmentName);
    }

    /// <summary>Looks the current attachment up again (after a change of skin).</summary>
    internal void RefreshAttachment()
    {
        var name = AttachmentName;
        Attachment = null;
        _missingName = null;
        SetAttachment(name);
    }

    public override string ToString() => Name;
}
