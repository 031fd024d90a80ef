/*
 * Builds the skins of a rig from JSON and makes the attachment names used elsewhere in the rig
 * resolvable. ReadSkins needs the slots read first, because ReadSkin turns each slot name into the
 * index its attachments are stored under. AddSpriteAttachments comes last, once skins and
 * animations are read, and fills gaps in the default skin from sprite paths. A bad entry is logged
 * and skipped, and its neighbours still load.
 */
using System.Text.Json;
using Velmora.Engine.Assets;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>Skins: skin name → slot name → attachment name → a sprite placed in the slot's bone.</summary>
internal sealed partial class RigReader
{
    private const string DefaultSkinName = "default";

    /// <summary>
    /// The default skin returned is the same object as the one in the dictionary, so attachments
    /// added to it later show up in both.
    /// </summary>
    private (RigSkin defaultSkin, Dictionary<string, RigSkin> skins) ReadSkins(JsonElement root, int slotCount)
    {
        var skins = new Dictionary<string, RigSkin>(StringComparer.Ordinal);
        if (root.TryGetProperty("skins", out var all) && CheckObject(all, "skins"))
        {
            foreach (var skin in all.EnumerateObject())
            {
                var read = ReadSkin(skin.Value, skin.Name, $"skins.{skin.Name}", slotCount);
                // A skin name repeated in the JSON replaces the earlier skin whole; the two are
                // not merged.
                if (read != null) skins[skin.Name] = read;
            }
        }
        // Also reached when "default" is present but not an object, so the rest of the reader can
        // rely on a default skin.
        if (!skins.TryGetValue(DefaultSkinName, out var defaultSkin))
        {
            defaultSkin = new RigSkin(DefaultSkinName, slotCount);
            skins[DefaultSkinName] = defaultSkin;
        }
        return (defaultSkin, skins);
    }

    private RigSkin? ReadSkin(JsonElement e, string name, string path, int slotCount)
    {
        if (!CheckObject(e, path)) return null;
        var skin = new RigSkin(name, slotCount);
        foreach (var slot in e.EnumerateObject())
        {
            var slotPath = $"{path}.{slot.Name}";
            if (!_slotByName.TryGetValue(slot.Name, out var slotData)) { Error(slotPath, $"no slot \"{slot.Name}\""); continue; }
            if (!CheckObject(slot.Value, slotPath)) continue;
            foreach (var att in slot.Value.EnumerateObject())
            {
                var a = ReadAttachment(att.Value, att.Name, $"{slotPath}.{att.Name}");
                if (a != null) skin.Add(slotData.Index, a);
            }
        }
        return skin;
    }

    /// <summary>
    /// Null means the entry is no object or names no sprite. A sprite that fails to load is logged,
    /// yet the attachment is kept, so its name still counts as defined.
    /// </summary>
    private RigAttachment? ReadAttachment(JsonElement e, string name, string path)
    {
        if (!CheckObject(e, path, "sprite", "x", "y", "rotation", "scale", "scaleX", "scaleY", "width", "height")) return null;
        var sprite = Text(e, "sprite", path);
        if (string.IsNullOrEmpty(sprite)) { Error(path + ".sprite", "an attachment needs a sprite path (\"Art/man/head\")"); return null; }
        // "scale" is only the fallback for each axis: scale 2 with scaleX 3 gives ScaleX 3 and
        // ScaleY 2.
        float scale = Number(e, "scale", path) ?? 1;
        var a = new RigAttachment(name, sprite)
        {
            X = Number(e, "x", path) ?? 0,
            Y = Number(e, "y", path) ?? 0,
            Rotation = Number(e, "rotation", path) ?? 0,
            ScaleX = Number(e, "scaleX", path) ?? scale,
            ScaleY = Number(e, "scaleY", path) ?? scale,
        };
        a.Resolve(LoadSprite(sprite, path + ".sprite"), Positive(e, "width", path), Positive(e, "height", path));
        return a;
    }

    private float? Positive(JsonElement e, string name, string path)
    {
        var v = Number(e, name, path);
        // Null passes quietly: the entry is absent or Number has already reported it. Zero and
        // negative sizes are reported here.
        if (v is > 0 or null) return v;
        Error($"{path}.{name}", $"expected a size above 0, found {v}");
        return null;
    }

    private Sprite? LoadSprite(string spritePath, string path)
    {
        var sprite = Resources.Load<Sprite>(spritePath);
        if (sprite == null) Error(path, $"no sprite at \"{spritePath}\" under assets/");
        return sprite;
    }

    /// <summary>
    /// An attachment name found in no skin is taken as a sprite path placed at the bone, so a
    /// plain rig needs no skins at all.
    /// </summary>
    private void AddSpriteAttachments(RigSkin defaultSkin, Dictionary<string, RigSkin> skins)
    {
        foreach (var slot in _slots)
            if (slot.AttachmentName != null)
                EnsureAttachment(defaultSkin, skins, slot.Index, slot.AttachmentName, $"slots[{slot.Index}].attachment");
        foreach (var (slotIndex, name, path) in _attachmentKeys)
            EnsureAttachment(defaultSkin, skins, slotIndex, name, path);
    }

    private void EnsureAttachment(RigSkin defaultSkin, Dictionary<string, RigSkin> skins, int slotIndex, string name, string path)
    {
        // A match in any skin is enough, so a name defined only in another skin is not added to
        // the default one.
        foreach (var skin in skins.Values)
            if (skin.Contains(slotIndex, name)) return;
        var sprite = Resources.Load<Sprite>(name);
        if (sprite == null)
        {
            Error(path, $"\"{name}\" is neither an attachment of a skin for this slot nor a sprite path under assets/");
            return;
        }
        // The path doubles as the attachment name, so looking up the name the slot or key uses
        // finds it.
        var a = new RigAttachment(name, name);
        a.Resolve(sprite, null, null);
        defaultSkin.Add(slotIndex, a);
    }
}
