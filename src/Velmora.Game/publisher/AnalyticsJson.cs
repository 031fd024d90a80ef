using System.Globalization;
using System.Text;

namespace QV;

/// <summary>
/// The JSON of analytics payloads: members in the order they were added; whole numbers as numbers,
/// booleans as true and false, text as strings, and floating-point numbers that always show a
/// fraction (20 is written 20.0). A number that is not finite has no JSON form and is written null.
/// </summary>
public static class AnalyticsJson
{
    public static string Encode(IEnumerable<KeyValuePair<string, object?>> members)
    {
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var (key, value) in members)
        {
            if (!first) sb.Append(',');
            first = false;
            AppendString(sb, key);
            sb.Append(':');
            AppendValue(sb, value);
        }
        return sb.Append('}').ToString();
    }

    public static string Encode(string key, object? value) => Encode(new[] { new KeyValuePair<string, object?>(key, value) });

    private static void AppendValue(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null: sb.Append("null"); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case string s: AppendString(sb, s); break;
            case float f: AppendFloat(sb, f, f.ToString("R", CultureInfo.InvariantCulture)); break;
            case double d: AppendFloat(sb, d, d.ToString("R", CultureInfo.InvariantCulture)); break;
            case decimal m: AppendFloat(sb, 0, m.ToString(CultureInfo.InvariantCulture)); break;
            case Enum e: sb.Append(Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)); break;
            case sbyte or byte or short or ushort or int or uint or long or ulong:
                sb.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture)); break;
            default: AppendString(sb, value.ToString() ?? ""); break;
        }
    }

    private static void AppendFloat(StringBuilder sb, double value, string text)
    {
        if (!double.IsFinite(value)) { sb.Append("null"); return; }
        sb.Append(text);
        if (text.IndexOfAny(FractionMarks) < 0) sb.Append(".0");
    }

    private static readonly char[] FractionMarks = { '.', 'E', 'e' };

    private static void AppendString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
