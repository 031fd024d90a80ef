using System.Numerics;
using System.Text.Json;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Assets.Templates;

internal sealed partial class TemplateReader
{
    /// <summary>Converts a JSON value to a value of the field's type, once, at parse time.</summary>
    private TemplateValue ReadValue(JsonElement v, Type type, string where)
    {
        // Taken before the null test, because null is legal for int? but a fault for int;
        // reference types accept null as well.
        var underlying = Nullable.GetUnderlyingType(type);
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && underlying == null) throw new TemplateException(where, $"expects {KindOf(type)}, got null");
            return new ConstantValue(null);
        }
        // From here on a nullable is read as the type inside it, so int? takes the same branch as
        // int.
        type = underlying ?? type;

        if (type == typeof(string)) return new ConstantValue(ReadString(v, where));
        if (type == typeof(bool)) return new ConstantValue(ReadBool(v, where));
        // Has to stay ahead of the number test: Type.GetTypeCode gives an enum the code of its
        // underlying integer, so IsNumber would accept it and a template could write a bare
        // number.
        if (type.IsEnum) return new ConstantValue(ReadEnum(v, type, where));
        if (IsNumber(type)) return new ConstantValue(ReadNumber(v, type, where));
        if (type == typeof(Vector2)) return new ConstantValue(ReadVector2(v, where));
        if (type == typeof(Vector3)) return new ConstantValue(ReadVector3(v, where, 0f));
        if (type == typeof(Vector4)) return new ConstantValue(ReadVector4(v, where));
        if (type == typeof(Color)) return new ConstantValue(ReadColor(v, where));
        if (AssetLoader.IsAsset(type)) return new ConstantValue(ReadAsset(v, type, where));
        if (IsReferenceType(type)) return ReadReference(v, type, where);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadArray(v, type.GetElementType()!, where);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // A list is read exactly as an array of its element type; ListValue wraps that result.
            var element = type.GetGenericArguments()[0];
            return new ListValue(element, ReadArray(v, element, where));
        }
        // The last resort for classes no branch above has claimed. Structs other than the vectors
        // and the colour do not pass IsClass and end in the error below.
        if (v.ValueKind == JsonValueKind.Object && type.IsClass) return ReadObject(v, type, where);
        throw new TemplateException(where, $"fields of type {type.Name} cannot be set from a template");
    }

    /// <summary>
    /// Decimal and char are not in the list, so fields of those types are refused by ReadValue.
    /// Enums would pass, so callers test for them first.
    /// </summary>
    private static bool IsNumber(Type t) => Type.GetTypeCode(t) is TypeCode.Int32 or TypeCode.Single or TypeCode.Double
        or TypeCode.Int64 or TypeCode.Int16 or TypeCode.Byte or TypeCode.UInt32 or TypeCode.UInt16 or TypeCode.SByte or TypeCode.UInt64;

    private static bool IsWhole(Type t) => IsNumber(t) && t != typeof(float) && t != typeof(double);

    /// <summary>Objects, transforms and components (or interfaces components implement) are references.</summary>
    private static bool IsReferenceType(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || t.IsInterface;

    /// <summary>
    /// Whole numbers go through decimal, which holds every long and ulong exactly, where a double
    /// loses digits beyond 2^53. For a byte field 3.0 gives 3, 2.5 is refused as not whole, and 300
    /// passes the whole-number test but overflows in ChangeType and is reported as not fitting.
    /// </summary>
    private static object ReadNumber(JsonElement v, Type type, string where)
    {
        if (v.ValueKind != JsonValueKind.Number) throw new TemplateException(where, $"expects {KindOf(type)}, got {Describe(v)}");
        if (type == typeof(float)) return ReadFloat(v, where);
        if (type == typeof(double)) return v.GetDouble();
        if (!v.TryGetDecimal(out var d) || d != decimal.Truncate(d)) throw new TemplateException(where, $"expects a whole number, got {Describe(v)}");
        try { return Convert.ChangeType(d, type, System.Globalization.CultureInfo.InvariantCulture); }
        catch (OverflowException) { throw new TemplateException(where, $"{Describe(v)} does not fit in {type.Name}"); }
    }

    private static float ReadFloat(JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.Number) throw new TemplateException(where, $"expects a number, got {Describe(v)}");
        // Narrowing can overflow: 1e39 is a valid double but becomes infinity as a float, which
        // the next test refuses.
        var f = (float)v.GetDouble();
        if (!float.IsFinite(f)) throw new TemplateException(where, $"{Describe(v)} is out of range");
        return f;
    }

    private static string ReadString(JsonElement v, string where) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new TemplateException(where, $"expects a text, got {Describe(v)}");

    private static bool ReadBool(JsonElement v, string where) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new TemplateException(where, $"expects true or false, got {Describe(v)}"),
    };

    /// <summary>
    /// The list of valid names is built up front because both errors quote it.
    /// </summary>
    private static object ReadEnum(JsonElement v, Type type, string where)
    {
        var names = string.Join(", ", Enum.GetNames(type));
        if (v.ValueKind != JsonValueKind.String) throw new TemplateException(where, $"expects a name of {type.Name} ({names}), got {Describe(v)}");
        var s = v.GetString()!;
        // Enum.TryParse also takes numbers written as text; a template names the value.
        bool numeric = s.Length > 0 && (char.IsDigit(s[0]) || s[0] == '-' || s[0] == '+');
        // Case must match, since ignoreCase is false. Enum.TryParse also takes several names
        // joined by commas and combines their values.
        if (numeric || !Enum.TryParse(type, s, false, out var value))
            throw new TemplateException(where, $"\"{s}\" is not a name of {type.Name} ({names})");
        return value!;
    }

    /// <summary>
    /// Shared by vectors and colours. The count is checked before any element is read, and both
    /// limits are inclusive, so min 2 and max 3 accept [1, 2] and [1, 2, 3].
    /// </summary>
    private static float[] ReadFloats(JsonElement v, string where, int min, int max, string kind)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new TemplateException(where, $"expects {kind}, got {Describe(v)}");
        int count = v.GetArrayLength();
        if (count < min || count > max) throw new TemplateException(where, $"expects {kind}, got {count} numbers");
        var values = new float[count];
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            values[i] = ReadWithinReach(item, $"{where}[{i}]");
            i++;
        }
        return values;
    }

    /// <summary>
    /// Coordinates, scales and sizes (every point, vector and rectangle of a template) stay within this
    /// of the centre, in world units or interface pixels alike: the field is 10.8 × 19.2 units and
    /// 1080 × 1920 pixels, so a number beyond it is a typing slip, and the physics engine's steps could
    /// run without end on it.
    /// </summary>
    public const float Reach = 100_000f;

    /// <summary>
    /// The limit is inclusive: 100000 and -100000 pass, 100001 does not. Plain float fields and an
    /// object's rotation use ReadFloat directly and are not held to it.
    /// </summary>
    private static float ReadWithinReach(JsonElement v, string where)
    {
        var f = ReadFloat(v, where);
        if (MathF.Abs(f) > Reach) throw new TemplateException(where, $"{Describe(v)} is beyond any reach of the field (coordinates, scales and sizes lie within ±{Reach:0})");
        return f;
    }

    private static Vector2 ReadVector2(JsonElement v, string where)
    {
        var f = ReadFloats(v, where, 2, 2, "[x, y]");
        return new Vector2(f[0], f[1]);
    }

    /// <summary>
    /// Two numbers are enough; the caller decides what z then becomes. Positions and Vector3 fields
    /// pass 0, while an object's scale passes 1, so a scale of [2, 3] gives (2, 3, 1) and does not
    /// flatten the object.
    /// </summary>
    private static Vector3 ReadVector3(JsonElement v, string where, float missingZ)
    {
        var f = ReadFloats(v, where, 2, 3, "[x, y, z]");
        return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : missingZ);
    }

    private static Vector4 ReadVector4(JsonElement v, string where)
    {
        var f = ReadFloats(v, where, 4, 4, "[x, y, z, w]");
        return new Vector4(f[0], f[1], f[2], f[3]);
    }

    private static Color ReadColor(JsonElement v, string where)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            // The leading '#' is required on top of a successful parse, so any other form
            // TryParseHtml may accept is still refused.
            if (Color.TryParseHtml(v.GetString()!, out var c) && v.GetString()!.StartsWith('#')) return c;
            throw new TemplateException(where, $"expects a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {Describe(v)}");
        }
        var f = ReadFloats(v, where, 3, 4, "a colour [r, g, b] or [r, g, b, a]");
        // Without a fourth number the colour is opaque. Channels are not clamped to 0..1 here;
        // they pass the same range check as coordinates.
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
    }

    /// <summary>
    /// Gives the loaded asset, or null when no file exists, which ReadValue stores as a null
    /// constant. A value that is not a text, or a file that exists but does not load, throws and
    /// ends the read.
    /// </summary>
    private object? ReadAsset(JsonElement v, Type type, string where)
    {
        if (v.ValueKind != JsonValueKind.String) throw new TemplateException(where, $"expects the resource path of a {type.Name}, got {Describe(v)}");
        var path = v.GetString()!;
        var asset = AssetLoader.Load(type, path);
        if (asset != null) return asset;
        // A file that is there but broken (or a template holding itself) is a fault of the content,
        // logged by its own loader; only a file that is not there at all is left out.
        if (AssetLoader.FileExists(type, path)) throw new TemplateException(where, $"{type.Name} \"{path}\" could not be loaded");
        // A check-only reader stays silent, because the reader that really uses the included
        // template reports the same missing file.
        if (!_checkOnly) _missingAssets.LogError($"Template {_source}: {where}: {type.Name} \"{path}\" not found; the object loads without it");
        return null;
    }

    private TemplateValue ReadReference(JsonElement v, Type type, string where)
    {
        if (v.ValueKind != JsonValueKind.String || !v.GetString()!.StartsWith('@'))
            throw new TemplateException(where, $"expects a reference \"@path\" to a {type.Name}, got {Describe(v)}");
        // Node 0 and the GameObject slot are placeholders. ResolveReferences later changes this
        // same instance, so an array or object already holding it sees the final target.
        var value = new ReferenceValue(0, ReferenceValue.GameObjectSlot);
        // The scope is captured now, because _scope will have moved on by the time the queue is
        // worked through.
        _pending.Add(new PendingReference(value, v.GetString()!, type, where, _scope));
        return value;
    }

    /// <summary>
    /// Elements go back through ReadValue, so an array of references or of nested objects works
    /// too. An empty JSON array gives an empty ArrayValue, not null.
    /// </summary>
    private ArrayValue ReadArray(JsonElement v, Type element, string where)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new TemplateException(where, $"expects an array, got {Describe(v)}");
        var items = new TemplateValue[v.GetArrayLength()];
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            items[i] = ReadValue(item, element, $"{where}[{i}]");
            i++;
        }
        return new ArrayValue(element, items);
    }

    /// <summary>
    /// Keys become fields through the same ReadField that components use, so an unknown key in a
    /// nested object is a fault too. The constructor is looked up first, and a type without a
    /// usable one is refused even for an empty object.
    /// </summary>
    private ObjectValue ReadObject(JsonElement v, Type type, string where)
    {
        var make = MemberAccess.Constructor(type) ?? throw new TemplateException(where, $"{type.Name} has no public parameterless constructor");
        var fields = new List<TemplateField>();
        foreach (var p in v.EnumerateObject())
            fields.Add(ReadField(type, p, $"{where}.{p.Name}"));
        return new ObjectValue(make, fields.ToArray());
    }

    /// <summary>Points each "@path" at its object and at the first component of the field's type there.</summary>
    private void ResolveReferences(TemplateNode root)
    {
        // Runs once the tree is complete and stops at the first reference that does not resolve.
        foreach (var r in _pending)
        {
            var target = FindNode(r.Scope ?? root, r.Path.Substring(1))
                         ?? throw new TemplateException(r.Where, $"reference \"{r.Path}\" resolves to nothing (no such object in the template)");
            r.Value.Node = target.Index;
            r.Value.Component = Slot(target, r.Type)
                                ?? throw new TemplateException(r.Where, $"reference \"{r.Path}\" resolves to nothing (the object has no {r.Type.Name})");
        }
    }

    /// <summary>
    /// Walks down one child per path part. The starting object's own name is not part of the path,
    /// there is no step upwards, and among siblings with the same name FindChild takes the first.
    /// </summary>
    private static TemplateNode? FindNode(TemplateNode root, string path)
    {
        if (path.Length == 0) return root;
        var node = root;
        foreach (var part in path.Split('/'))
        {
            node = node.FindChild(part);
            if (node == null) return null;
        }
        return node;
    }

    /// <summary>
    /// Picks what a reference of the given type points at on the object: the object itself, its
    /// transform, or the template-wide index of the first matching component. Null means nothing
    /// there fits, and the caller turns that into an error.
    /// </summary>
    private static int? Slot(TemplateNode node, Type type)
    {
        if (type == typeof(GameObject)) return ReferenceValue.GameObjectSlot;
        var transformType = node.Rect != null ? typeof(UI.RectTransform) : typeof(Transform);
        // An object with a "rect" will have a RectTransform, so it satisfies both Transform and
        // RectTransform fields; without one, a RectTransform field finds nothing.
        if (type.IsAssignableFrom(transformType)) return ReferenceValue.TransformSlot;
        // Entries without a factory stand for the transform, which the test above has already
        // covered.
        foreach (var c in node.Components)
            if (c.Factory != null && type.IsAssignableFrom(c.Type)) return c.Index;
        return null;
    }

    /// <summary>
    /// Whole types are tested before numbers in general, because IsNumber is true for both and
    /// would lose the distinction.
    /// </summary>
    private static string KindOf(Type t)
    {
        if (IsWhole(t)) return "a whole number";
        if (IsNumber(t)) return "a number";
        if (t == typeof(bool)) return "true or false";
        if (t.IsEnum) return $"a name of {t.Name}";
        return $"a {t.Name}";
    }
}
