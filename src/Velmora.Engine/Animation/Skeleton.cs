using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>
/// A live instance of a rig: bones posed by animations, slots with their attachments and colours
/// in draw order, a tint and a flip. Skeleton space is rig units with the root at the origin.
/// </summary>
public sealed class Skeleton
{
    private float _scaleX = 1f, _scaleY = 1f;

    public Skeleton(Rig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        Rig = rig;
        var bones = rig.BoneArray;
        BoneArray = new Bone[bones.Length];
        for (int i = 0; i < bones.Length; i++)
            BoneArray[i] = new Bone(bones[i], bones[i].Parent is { } p ? BoneArray[p.Index] : null, this);
        var slots = rig.SlotArray;
        SlotArray = new Slot[slots.Length];
        for (int i = 0; i < slots.Length; i++)
            SlotArray[i] = new Slot(slots[i], BoneArray[slots[i].Bone.Index], this);
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public Rig Rig { get; }
    public IReadOnlyList<Bone> Bones => BoneArray;
    /// <summary>Slots in draw order: the first is drawn first, furthest back.</summary>
    public IReadOnlyList<Slot> Slots => SlotArray;
    /// <summary>The skin looked in before the default one; null uses the default skin only.</summary>
    public RigSkin? Skin { get; private set; }
    /// <summary>Tints every slot.</summary>
    public Color Color { get; set; } = Color.white;

    /// <summary>Horizontal scale of the whole skeleton; -1 mirrors it about its origin.</summary>
    public float ScaleX
    {
        get => _scaleX;
        set { if (_scaleX != value) { _scaleX = value; WorldDirty = true; } }
    }

    public float ScaleY
    {
        get => _scaleY;
        set { if (_scaleY != value) { _scaleY = value; WorldDirty = true; } }
    }

    internal Bone[] BoneArray { get; }
    internal Slot[] SlotArray { get; }
    /// <summary>Set when the pose changed since the last world update.</summary>
    internal bool WorldDirty { get; set; } = true;

    public Bone? FindBone(string name)
    {
        int i = Rig.FindBoneIndex(name);
        return i < 0 ? null : BoneArray[i];
    }

    public Slot? FindSlot(string name)
    {
        int i = Rig.FindSlotIndex(name);
        return i < 0 ? null : SlotArray[i];
    }

    /// <summary>Uses the named skin before the default one; false (and no change) for an unknown name.</summary>
    public bool SetSkin(string? name)
    {
        RigSkin? skin = null;
        if (name != null && (skin = Rig.FindSkin(name)) == null) return false;
        Skin = skin;
        foreach (var slot in SlotArray) slot.RefreshAttachment();
        return true;
    }

    /// <summary>The attachment of the slot by name in the current skin, else the default skin.</summary>
    public RigAttachment? GetAttachment(int slotIndex, string name)
        => Skin?.GetAttachment(slotIndex, name) ?? Rig.DefaultSkin.GetAttachment(slotIndex, name);

    /// <summary>Shows an attachment in a slot by names; false when the slot is unknown.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot == null) return false;
        slot.SetAttachment(attachmentName);
        return true;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        var bones = BoneArray;
        for (int i = 0; i < bones.Length; i++) bones[i].SetToSetupPose();
        WorldDirty = true;
    }

    public void SetSlotsToSetupPose()
    {
        var slots = SlotArray;
        for (int i = 0; i < slots.Length; i++) slots[i].SetToSetupPose();
    }

    /// <summary>Works out every bone's world transform; parents come before children in the rig.</summary>
    public void UpdateWorldTransform()
    {
        var bones = BoneArray;
        for (int i = 0; i < bones.Length; i++) bones[i].UpdateWorld(_scaleX, _scaleY);
        WorldDirty = false;
    }
}
