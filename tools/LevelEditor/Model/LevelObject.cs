using System.Numerics;
using Velmora.LevelEditor.Format;

namespace Velmora.LevelEditor.Model;

/// <summary>
/// One object of a level as the template holds it: its name, the part it includes, where it stands
/// and how it is scaled, and the fields its components override. Every setter changes only the
/// value it concerns, so the rest of the object keeps its spelling.
/// </summary>
public sealed class LevelObject
{
    public const string PartsFolder = "Prefabs/LevelParts/";

    public LevelObject(JsonContainer json) => Json = json;

    public JsonContainer Json { get; }

    public string Name
    {
        get => (Json["name"] as JsonLeaf)?.String ?? "";
        set => Json.Set("name", JsonLeaf.Of(value));
    }

    /// <summary>The included template's path ("Prefabs/LevelParts/Man"), or null for an object written out in full.</summary>
    public string? Template => (Json["template"] as JsonLeaf)?.String;

    /// <summary>The part's name ("Man") when the object includes one of the level parts.</summary>
    public string? Part => Template is { } t && t.StartsWith(PartsFolder, StringComparison.Ordinal) ? t[PartsFolder.Length..] : null;

    /// <summary>A wall whose outline was drawn corner by corner: a mesh with the outline builder beside it.</summary>
    public bool IsOutlineWall => Component("Mesh2DColliderMaker") != null && Component("MeshFilter") != null;

    public bool IsWall => Part == "Wall" || IsOutlineWall;

    public Vector2 Position
    {
        get => ReadVector("position", 0f);
        set => WriteVector("position", value, 0f, 3);
    }

    public Vector2 Scale
    {
        get => ReadVector("scale", 1f);
        set => WriteVector("scale", value, 1f, 2);
    }

    private Vector2 ReadVector(string key, float fallback)
    {
        if (Json[key] is not JsonContainer a || a.IsObject) return new Vector2(fallback);
        float At(int i) => i < a.Count && a[i] is JsonLeaf { IsNumber: true } n ? (float)n.Number : fallback;
        return new Vector2(At(0), At(1));
    }

    /// <summary>Writes x and y; a number that does not change keeps its spelling, and a z already there stays.</summary>
    private void WriteVector(string key, Vector2 value, float fallback, int newLength)
    {
        if (Json[key] is JsonContainer { IsObject: false } a)
        {
            SetNumber(a, 0, value.X, fallback);
            SetNumber(a, 1, value.Y, fallback);
            return;
        }
        if (value == new Vector2(fallback)) return;
        var numbers = newLength == 3 ? JsonContainer.Numbers(value.X, value.Y, 0) : JsonContainer.Numbers(value.X, value.Y);
        Json.Set(key, numbers, "scale", "rotation", "tag", "layer", "components", "children");
    }

    private static void SetNumber(JsonContainer array, int index, float value, float fallback)
    {
        while (array.Count <= index) array.Add(JsonLeaf.Of(fallback));
        if (array[index] is JsonLeaf { IsNumber: true } old && (float)old.Number == value) return;
        array.Entries[index].Value = JsonLeaf.Of(value);
    }

    public JsonContainer? Components => Json["components"] as JsonContainer;

    /// <summary>The first component entry of that type the object itself writes.</summary>
    public JsonContainer? Component(string type) =>
        Components?.Items.OfType<JsonContainer>().FirstOrDefault(c => (c["type"] as JsonLeaf)?.String == type);

    /// <summary>An override of a component field as written ("#0072B2", "-1"), or null when the part's own value holds.</summary>
    public string? Field(string type, string field) => Component(type)?[field] is JsonLeaf leaf ? leaf.String ?? leaf.Text : null;

    /// <summary>Sets (or, with null, drops) an override; the component entry is made or removed with it.</summary>
    public void SetField(string type, string field, JsonValue? value)
    {
        var component = Component(type);
        if (value == null)
        {
            if (component == null) return;
            component.Remove(field);
            if (component.Count == 1)
            {
                var list = Components!;
                list.RemoveAt(list.Entries.FindIndex(e => e.Value == component));
                if (list.Count == 0) Json.Remove("components");
            }
            return;
        }
        if (component == null)
        {
            component = JsonContainer.NewObject();
            component.Set("type", JsonLeaf.Of(type));
            if (Components is not { } list)
            {
                list = JsonContainer.NewArray(Array.Empty<JsonValue>());
                Json.Set("components", list, "children");
            }
            list.Add(component);
        }
        component.Set(field, value);
    }

    public override string ToString() => Name;
}
