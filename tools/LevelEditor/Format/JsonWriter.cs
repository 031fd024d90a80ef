using System.Globalization;
using System.Text;

namespace Velmora.LevelEditor.Format;

/// <summary>
/// Writes a <see cref="JsonValue"/> tree: every entry with its own trivia, every leaf as spelled.
/// New values follow one style: <c>{"key": value, …}</c> and <c>[a, b]</c> on one line, numbers in
/// their shortest form to four decimals ("0.3", "-2", never "-0" or an exponent).
/// </summary>
public static class JsonWriter
{
    public static string Write(JsonValue value)
    {
        var sb = new StringBuilder();
        Write(value, sb);
        return sb.ToString();
    }

    public static void Write(JsonValue value, StringBuilder sb)
    {
        switch (value)
        {
            case JsonLeaf leaf:
                sb.Append(leaf.Text);
                break;
            case JsonContainer c:
                sb.Append(c.IsObject ? '{' : '[');
                if (c.Entries.Count == 0) sb.Append(c.Inside);
                for (int i = 0; i < c.Entries.Count; i++)
                {
                    var e = c.Entries[i];
                    if (i > 0) sb.Append(',');
                    sb.Append(e.Lead).Append(e.KeyText).Append(e.Colon);
                    Write(e.Value, sb);
                    sb.Append(e.Trail);
                }
                sb.Append(c.IsObject ? '}' : ']');
                break;
        }
    }

    /// <summary>A number as the editor writes it: rounded to 0.0001, shortest digits, invariant.</summary>
    public static string Number(double value)
    {
        double rounded = Math.Round(value, 4, MidpointRounding.AwayFromZero);
        if (rounded == 0) rounded = 0; // no "-0"
        return rounded.ToString("0.####", CultureInfo.InvariantCulture);
    }

    public static string Quote(string text) => System.Text.Json.JsonSerializer.Serialize(text, QuoteOptions);

    private static readonly System.Text.Json.JsonSerializerOptions QuoteOptions = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}
