using System.Text.Json;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>Typed reads of JSON values, each reporting a wrong kind of value with its path.</summary>
internal sealed partial class RigReader
{
    /// <summary>
    /// True when the element is an object. With a list of allowed properties, any other is
    /// reported (it is usually a typo); without one, the object is a map of names.
    /// </summary>
    private bool CheckObject(JsonElement e, string path, params string[] allowed)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"expected an object, found {Describe(e)}");
            return false;
        }
        if (allowed.Length == 0) return true;
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0)
                Error($"{path}.{p.Name}", $"unknown entry (expected one of: {string.Join(", ", allowed)})");
        return true;
    }

    private float? Number(JsonElement obj, string name, string path)
    {
        if (!obj.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        Error($"{path}.{name}", $"expected a number, found {Describe(v)}");
        return null;
    }

    private string? Text(JsonElement obj, string name, string path)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        Error($"{path}.{name}", $"expected a text, found {Describe(v)}");
        return null;
    }

    /// <summary>A colour as "#RRGGBB", "#RRGGBBAA" or [r, g, b] / [r, g, b, a] with components 0…1.</summary>
    private Color? ColorValue(JsonElement obj, string name, string path)
    {
        if (!obj.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHtml(v.GetString() ?? "", out var parsed)) return parsed;
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            Span<float> c = stackalloc float[4] { 1, 1, 1, 1 };
            int i = 0;
            bool ok = true;
            foreach (var item in v.EnumerateArray())
            {
                ok &= item.ValueKind == JsonValueKind.Number && item.TryGetSingle(out c[i]) && float.IsFinite(c[i]);
                i++;
            }
            if (ok) return new Color(c[0], c[1], c[2], c[3]);
        }
        Error($"{path}.{name}", $"expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]), found {Describe(v)}");
        return null;
    }

    private RigCurve Curve(JsonElement key, string path)
    {
        var name = Text(key, "curve", path);
        if (name == null) return RigCurve.Linear;
        if (RigCurves.TryParse(name, out var curve)) return curve;
        Error(path + ".curve", $"unknown curve \"{name}\" (linear, stepped or an ease such as inOutSine)");
        return RigCurve.Linear;
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => v.ValueKind.ToString(),
    };
}
