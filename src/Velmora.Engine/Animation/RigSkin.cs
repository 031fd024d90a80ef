/*
 * Holds one dictionary of attachments per slot index, filled while the rig is read and searched by
 * Skeleton, current skin first and then the default.
 */
namespace Velmora.Engine.Animation;

/// <summary>A named set of attachments: for each slot, attachment name → attachment.</summary>
public sealed class RigSkin
{
    private readonly Dictionary<string, RigAttachment>[] _bySlot;

    internal RigSkin(string name, int slotCount)
    {
        Name = name;
        _bySlot = new Dictionary<string, RigAttachment>[slotCount];
        for (int i = 0; i < slotCount; i++) _bySlot[i] = new Dictionary<string, RigAttachment>(StringComparer.Ordinal);
    }

    public string Name { get; }

    public RigAttachment? GetAttachment(int slotIndex, string name)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        // ends.
        if ((uint)slotIndex >= (uint)_bySlot.Length) return null;
        return _bySlot[slotIndex].TryGetValue(name, out var a) ? a : null;
    }

    internal bool Contains(int slotIndex, string name) => _bySlot[slotIndex].ContainsKey(name);

    /// <summary>
    /// An attachment with a name already in the slot replaces the earlier one.
    /// </summary>
    internal void Add(int slotIndex, RigAttachment attachment) => _bySlot[slotIndex][attachment.Name] = attachment;
}
