/*
 * Turns the "animations" object of a rig into RigAnimation objects. Each animation gets its bone
 * timelines first, then its slot timelines, then its events. For every keyed property ReadKeys
 * fills a KeyList of parallel columns, which are copied to arrays for the timeline. Bone and slot
 * names are looked up in _boneByName and _slotByName, so both must be filled before ReadAnimations
 * runs. A bad entry is skipped and reading goes on with the next one.
 */
using System.Text.Json;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>
/// Animations: name → bone timelines (rotate, translate, scale), slot timelines (color,
/// attachment) and events. Keys are objects with a "time" in seconds, in increasing order.
/// </summary>
internal sealed partial class RigReader
{
    /// <summary>
    /// Gathers the attachment names used by keys across all animations, each with its slot and its
    /// place in the JSON, so a name can be traced back to where it was written.
    /// </summary>
    private readonly List<(int slot, string name, string path)> _attachmentKeys = new();

    private Dictionary<string, RigAnimation> ReadAnimations(JsonElement root)
    {
        var result = new Dictionary<string, RigAnimation>(StringComparer.Ordinal);
        if (!root.TryGetProperty("animations", out var all) || !CheckObject(all, "animations")) return result;
        foreach (var anim in all.EnumerateObject())
        {
            var path = $"animations.{anim.Name}";
            if (!CheckObject(anim.Value, path, "bones", "slots", "events")) continue;
            var timelines = new List<Timeline>();
            ReadBoneTimelines(anim.Value, path, timelines);
            ReadSlotTimelines(anim.Value, path, timelines);
            // Assigning by index lets a repeated animation name replace the earlier one, where Add
            // would throw.
            result[anim.Name] = new RigAnimation(anim.Name, timelines.ToArray(), ReadEvents(anim.Value, path));
        }
        return result;
    }

    private void ReadBoneTimelines(JsonElement anim, string path, List<Timeline> into)
    {
        if (!anim.TryGetProperty("bones", out var bones) || !CheckObject(bones, path + ".bones")) return;
        foreach (var bone in bones.EnumerateObject())
        {
            var bonePath = $"{path}.bones.{bone.Name}";
            if (!_boneByName.TryGetValue(bone.Name, out var data)) { Error(bonePath, $"no bone \"{bone.Name}\""); continue; }
            if (!CheckObject(bone.Value, bonePath, "rotate", "translate", "scale")) continue;
            int index = data.Index;
            var keys = new KeyList();
            // A missing angle counts as 0, which leaves the bone at its setup rotation.
            if (ReadKeys(bone.Value, "rotate", bonePath, keys, (k, p, list) => list.A.Add(Number(k, "angle", p) ?? 0)))
                into.Add(new BoneRotateTimeline(index, keys.Times.ToArray(), keys.Curves.ToArray(), keys.A.ToArray()));
            // Each property needs a fresh list: times left from "rotate" would make the next keys
            // fail the increasing-time check, and column A would mix angles with x values.
            keys = new KeyList();
            if (ReadKeys(bone.Value, "translate", bonePath, keys, (k, p, list) => list.AddPair(Number(k, "x", p) ?? 0, Number(k, "y", p) ?? 0)))
                into.Add(new BoneTranslateTimeline(index, keys.Times.ToArray(), keys.Curves.ToArray(), keys.A.ToArray(), keys.B.ToArray()));
            keys = new KeyList();
            // The default is 1 here, not 0, because scale multiplies the setup value: a key with
            // only x = 2 stretches x and leaves y alone.
            if (ReadKeys(bone.Value, "scale", bonePath, keys, (k, p, list) => list.AddPair(Number(k, "x", p) ?? 1, Number(k, "y", p) ?? 1)))
                into.Add(new BoneScaleTimeline(index, keys.Times.ToArray(), keys.Curves.ToArray(), keys.A.ToArray(), keys.B.ToArray()));
        }
    }

    private void ReadSlotTimelines(JsonElement anim, string path, List<Timeline> into)
    {
        if (!anim.TryGetProperty("slots", out var slots) || !CheckObject(slots, path + ".slots")) return;
        foreach (var slot in slots.EnumerateObject())
        {
            var slotPath = $"{path}.slots.{slot.Name}";
            if (!_slotByName.TryGetValue(slot.Name, out var data)) { Error(slotPath, $"no slot \"{slot.Name}\""); continue; }
            if (!CheckObject(slot.Value, slotPath, "color", "attachment")) continue;
            int index = data.Index;
            var keys = new KeyList();
            if (ReadKeys(slot.Value, "color", slotPath, keys, (k, p, list) => list.Colors.Add(ColorValue(k, "color", p) ?? Color.white)))
                into.Add(new SlotColorTimeline(index, keys.Times.ToArray(), keys.Curves.ToArray(), keys.Colors.ToArray()));
            keys = new KeyList();
            // No curves are passed on, since an attachment is switched at its key and has nothing
            // to interpolate.
            if (ReadKeys(slot.Value, "attachment", slotPath, keys, (k, p, list) => list.Names.Add(AttachmentKey(index, k, p))))
                into.Add(new SlotAttachmentTimeline(index, keys.Times.ToArray(), keys.Names.ToArray()));
        }
    }

    /// <summary>
    /// A null name is returned as the key's value but not recorded in _attachmentKeys, as it refers
    /// to no attachment.
    /// </summary>
    private string? AttachmentKey(int slotIndex, JsonElement key, string path)
    {
        if (!key.TryGetProperty("name", out _)) Error(path + ".name", "an attachment key needs a name (null hides the slot)");
        var name = Text(key, "name", path);
        if (name != null) _attachmentKeys.Add((slotIndex, name, path + ".name"));
        return name;
    }

    /// <summary>Reads one list of keys; false when there is none to make a timeline of.</summary>
    private bool ReadKeys(JsonElement owner, string property, string path, KeyList keys, Action<JsonElement, string, KeyList> readValue)
    {
        if (!owner.TryGetProperty(property, out var list)) return false;
        path = $"{path}.{property}";
        if (list.ValueKind != JsonValueKind.Array) { Error(path, $"expected a list of keys, found {Describe(list)}"); return false; }
        int i = 0;
        foreach (var key in list.EnumerateArray())
        {
            // The index advances for refused keys too, so the path matches the key's position in
            // the file.
            var keyPath = $"{path}[{i++}]";
            if (!CheckObject(key, keyPath, KeyFields(property))) continue;
            float time = Number(key, "time", keyPath) ?? 0;
            if (time < 0) { Error(keyPath + ".time", "a key cannot come before 0"); continue; }
            // The comparison is with the last accepted key. For times 0, 0.5, 0.3, 0.4, 0.6 both
            // 0.3 and 0.4 are refused and 0.6 is kept. Equal times are refused as well, so
            // neighbouring keys have a span above zero.
            if (keys.Times.Count > 0 && time <= keys.Times[^1])
            {
                Error(keyPath + ".time", $"keys must come in increasing time order ({time} follows {keys.Times[^1]})");
                continue;
            }
            // Nothing is added until the checks have passed, and readValue must add one value per
            // column it uses. The timelines index these columns together, so a gap would shift
            // later values onto the wrong keys.
            keys.Times.Add(time);
            keys.Curves.Add(property == "attachment" ? RigCurve.Stepped : Curve(key, keyPath));
            readValue(key, keyPath, keys);
        }
        // False for an empty list or one whose keys were all refused, so no timeline is built
        // without a key.
        return keys.Times.Count > 0;
    }

    private static string[] KeyFields(string property) => property switch
    {
        "rotate" => new[] { "time", "angle", "curve" },
        "translate" or "scale" => new[] { "time", "x", "y", "curve" },
        "color" => new[] { "time", "color", "curve" },
        _ => new[] { "time", "name" },
    };

    /// <summary>
    /// Unlike keys, events may be written out of order or share a time. They are sorted because
    /// AnimationState.RaiseEvents stops at the first event later than its range.
    /// </summary>
    private RigEvent[] ReadEvents(JsonElement anim, string path)
    {
        if (!anim.TryGetProperty("events", out var list)) return Array.Empty<RigEvent>();
        path += ".events";
        if (list.ValueKind != JsonValueKind.Array) { Error(path, $"expected a list of events, found {Describe(list)}"); return Array.Empty<RigEvent>(); }
        var events = new List<RigEvent>();
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var p = $"{path}[{i++}]";
            if (!CheckObject(e, p, "time", "name")) continue;
            var name = Text(e, "name", p);
            float time = Number(e, "time", p) ?? 0;
            if (string.IsNullOrEmpty(name)) { Error(p + ".name", "an event needs a name"); continue; }
            if (time < 0) { Error(p + ".time", "an event cannot come before 0"); continue; }
            events.Add(new RigEvent(name, time));
        }
        // A stable sort keeps events of the same time in the order written.
        return events.OrderBy(e => e.Time).ToArray();
    }

    /// <summary>The columns of one timeline as it is read.</summary>
    private sealed class KeyList
    {
        public readonly List<float> Times = new();
        public readonly List<RigCurve> Curves = new();
        /// <summary>
        /// Holds angles for "rotate" and x for "translate" and "scale"; B holds the matching y and
        /// stays empty for "rotate".
        /// </summary>
        public readonly List<float> A = new();
        public readonly List<float> B = new();
        public readonly List<Color> Colors = new();
        public readonly List<string?> Names = new();

        public void AddPair(float a, float b)
        {
            A.Add(a);
            B.Add(b);
        }
    }
}
