using Velmora.Engine.Assets;

namespace Velmora.Engine.Animation;

/// <summary>
/// A skeletal rig read from a JSON file under assets/Rigs: bones, slots in draw order, skins of
/// attachments and named animations. It is shared data; <see cref="Skeleton"/> and
/// <see cref="AnimationState"/> are the live parts. The format is described in the design notes
/// ("Rigs").
/// </summary>
public sealed class Rig : IAsset<Rig>
{
    private readonly Dictionary<string, int> _boneIndex;
    private readonly Dictionary<string, int> _slotIndex;
    private readonly Dictionary<string, RigSkin> _skins;
    private readonly Dictionary<string, RigAnimation> _animations;

    internal Rig(string name, BoneData[] bones, SlotData[] slots, RigSkin defaultSkin,
                 Dictionary<string, RigSkin> skins, Dictionary<string, RigAnimation> animations)
    {
        Name = name;
        BoneArray = bones;
        SlotArray = slots;
        DefaultSkin = defaultSkin;
        _skins = skins;
        _animations = animations;
        _boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < bones.Length; i++) _boneIndex[bones[i].Name] = i;
        _slotIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < slots.Length; i++) _slotIndex[slots[i].Name] = i;
    }

    public static string[] Extensions { get; } = { ".json" };

    /// <summary>Reads a rig file; errors are logged with the file and the path of the bad entry.</summary>
    public static Rig? LoadFromFile(string fullPath, string resourcePath)
    {
        string json;
        try { json = File.ReadAllText(fullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Debug.LogError($"Rig {resourcePath}.json: cannot be read: {e.Message}");
            return null;
        }
        return RigReader.Read(json, resourcePath);
    }

    /// <summary>Reads a rig from JSON text; <paramref name="name"/> names it in messages ("Rigs/man").</summary>
    public static Rig? Parse(string json, string name)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(name);
        return RigReader.Read(json, name);
    }

    /// <summary>A rig with nothing in it, standing in for one that could not be loaded.</summary>
    internal static Rig Empty(string name)
        => new(name, Array.Empty<BoneData>(), Array.Empty<SlotData>(), new RigSkin("default", 0),
               new Dictionary<string, RigSkin>(), new Dictionary<string, RigAnimation>());

    /// <summary>The resource path it was loaded from ("Rigs/man").</summary>
    public string Name { get; }
    public IReadOnlyList<BoneData> Bones => BoneArray;
    public IReadOnlyList<SlotData> Slots => SlotArray;
    /// <summary>Attachments of the "default" skin and those named directly by sprite path.</summary>
    public RigSkin DefaultSkin { get; }
    public IReadOnlyCollection<RigSkin> Skins => _skins.Values;
    public IReadOnlyCollection<RigAnimation> Animations => _animations.Values;

    internal BoneData[] BoneArray { get; }
    internal SlotData[] SlotArray { get; }

    public RigAnimation? FindAnimation(string name) => _animations.TryGetValue(name, out var a) ? a : null;
    public RigSkin? FindSkin(string name) => _skins.TryGetValue(name, out var s) ? s : null;
    public int FindBoneIndex(string name) => _boneIndex.TryGetValue(name, out var i) ? i : -1;
    public int FindSlotIndex(string name) => _slotIndex.TryGetValue(name, out var i) ? i : -1;

    public override string ToString() => Name;
}
