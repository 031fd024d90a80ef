/*
 * Turns the JSON text of a rig into a Rig, or null when the text or its bones and slots are
 * unusable. Read makes a reader for one document, and ReadRig then takes the parts in dependency
 * order: bones, slots that name bones, skins that name slots, animations, and last the attachments
 * named directly by sprite path. Bones and slots gather in lists, with dictionaries beside them
 * for finding them by name. Faults go through Error, which only logs, or Fatal, which also makes
 * ReadRig give up after the slots.
 */
using System.Text.Json;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Animation;

/// <summary>
/// Reads the JSON of a rig. Every fault is logged as "Rig &lt;file&gt;: &lt;path&gt;: &lt;what&gt;", the path
/// leading to the bad entry ("animations.walk.bones.legL.rotate[2].curve"). Faults in bones and
/// slots leave no usable rig, so none is returned; a bad skin entry, key or animation is left out
/// and the rest of the rig loads.
/// </summary>
internal sealed partial class RigReader
{
    /// <summary>
    /// Lets rig files hold comments and trailing commas, which strict JSON parsing rejects.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly string _name;
    private readonly string _file;
    /// <summary>
    /// A bone's place here is its index, and parents precede children; Skeleton relies on both when
    /// it builds its bones in one pass.
    /// </summary>
    private readonly List<BoneData> _bones = new();
    private readonly Dictionary<string, BoneData> _boneByName = new(StringComparer.Ordinal);
    private readonly List<SlotData> _slots = new();
    private readonly Dictionary<string, SlotData> _slotByName = new(StringComparer.Ordinal);
    /// <summary>
    /// Checked once after bones and slots, so a single load reports the faults of both.
    /// </summary>
    private bool _fatal;

    private RigReader(string name)
    {
        _name = name;
        // Used in messages only: "man" and "man.json" both show as "man.json", while the rig keeps
        // the name as given.
        _file = name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? name : name + ".json";
    }

    /// <summary>
    /// The lists and the fatal flag fill up during a read, so each call needs a fresh reader.
    /// </summary>
    internal static Rig? Read(string json, string name) => new RigReader(name).ReadRig(json);

    private Rig? ReadRig(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from zero, hence the + 1. Its message repeats
            // the position after the first sentence, so the rest is cut.
            Debug.LogError($"Rig {_file}: not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {FirstSentence(e.Message)}");
            return null;
        }
        // Elements are readable only until the document is disposed, so the whole read happens
        // inside this block.
        using (doc)
        {
            try { return ReadRig(doc.RootElement); }
            // Half a surrogate pair fails only when its text is read: the file is as broken as bad JSON.
            catch (InvalidOperationException e)
            {
                Debug.LogError($"Rig {_file}: a text is not valid Unicode: {e.Message}");
                return null;
            }
        }
    }

    private Rig? ReadRig(JsonElement root)
    {
        if (!CheckObject(root, "(root)", "bones", "slots", "skins", "animations")) return null;
        ReadBones(root);
        ReadSlots(root);
        // Skins look up slots by name, so going on with a partial list would log follow-on errors
        // about slots that are in the file.
        if (_fatal) return null;
        var slots = _slots.ToArray();
        var (defaultSkin, skins) = ReadSkins(root, slots.Length);
        var animations = ReadAnimations(root);
        // Needs all skins filled, since a name is taken as a sprite path only when no skin has it
        // for that slot.
        AddSpriteAttachments(defaultSkin, skins);
        return new Rig(_name, _bones.ToArray(), slots, defaultSkin, skins, animations);
    }

    private void ReadBones(JsonElement root)
    {
        if (!root.TryGetProperty("bones", out var bones) || bones.ValueKind != JsonValueKind.Array || bones.GetArrayLength() == 0)
        {
            Fatal("bones", "a rig needs a list of at least one bone");
            return;
        }
        int i = 0;
        foreach (var b in bones.EnumerateArray()) ReadBone(b, $"bones[{i++}]");
    }

    /// <summary>
    /// A bad number or unknown entry is logged and the bone still loads, with the default for that
    /// number; the early returns are the fatal cases.
    /// </summary>
    private void ReadBone(JsonElement b, string path)
    {
        if (!CheckObject(b, path, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY", "length")) { _fatal = true; return; }
        var name = RequiredName(b, path);
        if (name == null) return;
        BoneData? parent = null;
        var parentName = Text(b, "parent", path);
        // Only bones already read can be found, which enforces parent-first order and rules out
        // cycles: a bone naming itself as parent fails, as it is registered only at the end.
        if (parentName != null && !_boneByName.TryGetValue(parentName, out parent))
        {
            Fatal(path + ".parent", $"no bone \"{parentName}\" is listed before this one (parents come first)");
            return;
        }
        if (_boneByName.ContainsKey(name)) { Fatal(path + ".name", $"a second bone is named \"{name}\""); return; }
        var bone = new BoneData(_bones.Count, name, parent)
        {
            X = Number(b, "x", path) ?? 0,
            Y = Number(b, "y", path) ?? 0,
            Rotation = Number(b, "rotation", path) ?? 0,
            ScaleX = Number(b, "scaleX", path) ?? 1,
            ScaleY = Number(b, "scaleY", path) ?? 1,
            Length = Number(b, "length", path) ?? 0,
        };
        _bones.Add(bone);
        _boneByName[name] = bone;
    }

    private void ReadSlots(JsonElement root)
    {
        // Slots are optional, but a "slots" entry that is not a list, null included, is fatal.
        if (!root.TryGetProperty("slots", out var slots)) return;
        if (slots.ValueKind != JsonValueKind.Array) { Fatal("slots", "expected a list of slots"); return; }
        int i = 0;
        foreach (var s in slots.EnumerateArray()) ReadSlot(s, $"slots[{i++}]");
    }

    private void ReadSlot(JsonElement s, string path)
    {
        if (!CheckObject(s, path, "name", "bone", "attachment", "color")) { _fatal = true; return; }
        var name = RequiredName(s, path);
        if (name == null) return;
        var boneName = Text(s, "bone", path);
        if (boneName == null) { Fatal(path + ".bone", "a slot needs the name of its bone"); return; }
        if (!_boneByName.TryGetValue(boneName, out var bone)) { Fatal(path + ".bone", $"no bone \"{boneName}\""); return; }
        if (_slotByName.ContainsKey(name)) { Fatal(path + ".name", $"a second slot is named \"{name}\""); return; }
        // The index is the count so far, so it matches the slot's place in the array and thus the
        // draw order.
        var slot = new SlotData(_slots.Count, name, bone)
        {
            AttachmentName = Text(s, "attachment", path),
            Color = ColorValue(s, "color", path) ?? Rendering.Color.white,
        };
        _slots.Add(slot);
        _slotByName[name] = slot;
    }

    private string? RequiredName(JsonElement e, string path)
    {
        var name = Text(e, "name", path);
        // An empty name counts as missing. A name of the wrong kind is logged twice, first by Text
        // and then here.
        if (string.IsNullOrEmpty(name)) Fatal(path + ".name", "a name is needed");
        return string.IsNullOrEmpty(name) ? null : name;
    }

    private void Error(string path, string message) => Debug.LogError($"Rig {_file}: {path}: {message}");

    private void Fatal(string path, string message)
    {
        _fatal = true;
        Error(path, message);
    }

    private static string FirstSentence(string message)
    {
        // Looks for a full stop followed by a space: "Bad value. LineNumber: 0" gives "Bad
        // value.", and a message without one is returned whole.
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 ? message[..(dot + 1)] : message;
    }
}
