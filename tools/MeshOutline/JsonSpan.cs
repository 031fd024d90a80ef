/*
 * Parses UTF-8 JSON into a tree whose nodes remember where their bytes lie. Parse starts one
 * reader and ReadValue recurses through it, each call consuming exactly one value, so a
 * container's children are read before its own End is known. The offsets index the array given to
 * Parse and hold only while those bytes are unchanged.
 */
using System.Text;
using System.Text.Json;

namespace Velmora.MeshOutline;

/// <summary>
/// A JSON value with the byte range it occupies in its file, so a tool can replace one value and
/// leave every other byte (layout, comments) as the author wrote it.
/// </summary>
public sealed class JsonSpan
{
    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public JsonTokenType Kind { get; private init; }
    /// <summary>Offset of the value's first byte.</summary>
    public int Start { get; private init; }
    /// <summary>Offset just past the value's last byte.</summary>
    public int End { get; private set; }
    /// <summary>
    /// Kept as a list in file order, so a repeated name stays in it twice.
    /// </summary>
    public List<KeyValuePair<string, JsonSpan>> Properties { get; } = new();
    public List<JsonSpan> Items { get; } = new();
    public string? Text { get; private init; }
    public double Number { get; private init; }

    /// <summary>
    /// Gives the first property of that name, or null when there is none, which includes nodes that
    /// are not objects.
    /// </summary>
    public JsonSpan? this[string name]
    {
        get
        {
            foreach (var p in Properties)
                if (p.Key == name) return p.Value;
            return null;
        }
    }

    public static JsonSpan Parse(byte[] utf8)
    {
        var reader = new Utf8JsonReader(utf8, Options);
        if (!reader.Read()) throw new JsonException("The file holds no JSON value.");
        var root = ReadValue(ref reader);
        // A further Read must find nothing; trailing white space and comments are skipped and
        // pass.
        if (reader.Read()) throw new JsonException($"Unexpected content after the JSON value at byte {reader.TokenStartIndex}.");
        return root;
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last, so the caller's
    /// next Read moves on to what follows.
    /// </summary>
    private static JsonSpan ReadValue(ref Utf8JsonReader reader)
    {
        // In {"a": 12} the number gets Start 6 and End 8. A string's range includes its quotes,
        // while Text holds the unescaped content.
        int start = (int)reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new JsonSpan { Kind = JsonTokenType.StartObject, Start = start };
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var name = reader.GetString()!;
                    reader.Read();
                    node.Properties.Add(new(name, ReadValue(ref reader)));
                }
                node.End = (int)reader.BytesConsumed;
                return node;
            }
            case JsonTokenType.StartArray:
            {
                var node = new JsonSpan { Kind = JsonTokenType.StartArray, Start = start };
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    node.Items.Add(ReadValue(ref reader));
                node.End = (int)reader.BytesConsumed;
                return node;
            }
            case JsonTokenType.String:
                return new JsonSpan { Kind = reader.TokenType, Start = start, End = (int)reader.BytesConsumed, Text = reader.GetString() };
            case JsonTokenType.Number:
                return new JsonSpan { Kind = reader.TokenType, Start = start, End = (int)reader.BytesConsumed, Number = reader.GetDouble() };
            // True, false and null carry their whole meaning in Kind.
            default:
                return new JsonSpan { Kind = reader.TokenType, Start = start, End = (int)reader.BytesConsumed };
        }
    }

    /// <summary>
    /// Returns the source text as written, quotes and escapes included; the bytes must be those the
    /// span was parsed from.
    /// </summary>
    public static string Describe(byte[] utf8, JsonSpan span) => Encoding.UTF8.GetString(utf8, span.Start, span.End - span.Start);
}
