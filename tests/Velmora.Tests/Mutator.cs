/*
 * Damages a good file in random ways to give readers bad input. Next draws a kind and passes it to
 * Make, which returns new bytes and leaves the original alone. Input that parses as JSON has its
 * fields damaged through a clone of its node tree; other input is cut into comma-separated lines.
 * The draws share one seeded generator, so a mutant comes back when the seed, the original and the
 * number of earlier Next calls are the same.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Velmora.Tests;

/// <summary>
/// Makes broken copies of a good file, seeded so a failing mutant can be made again: truncations,
/// byte flips, deleted fields, values of the wrong kind, huge numbers, empty files, binary junk,
/// byte-order marks, half surrogate pairs and deep nesting.
/// </summary>
public sealed class Mutator
{
    private readonly System.Random _random;
    private readonly byte[] _original;
    /// <summary>
    /// Null when the original is not JSON, and also when it is the bare literal null; both send the
    /// field kinds down the cell path.
    /// </summary>
    private readonly JsonNode? _tree;

    public Mutator(int seed, byte[] original)
    {
        _random = new System.Random(seed);
        _original = original;
        try { _tree = JsonNode.Parse(original); }
        catch (System.Text.Json.JsonException) { _tree = null; }
    }

    /// <summary>
    /// Next indexes this list with a random number, so its order and length decide what a seed
    /// produces. "nesting" has no arm of its own in Make and takes the default one.
    /// </summary>
    public static readonly string[] Kinds =
    {
        "truncate", "flip", "delete", "wrong kind", "huge number", "empty", "junk", "mark", "surrogate", "nesting",
    };

    /// <summary>The next mutant and the kind of damage done.</summary>
    public (string kind, byte[] bytes) Next()
    {
        var kind = Kinds[_random.Next(Kinds.Length)];
        return (kind, Make(kind));
    }

    private byte[] Make(string kind) => kind switch
    {
        "truncate" => _original[.._random.Next(_original.Length)],
        "flip" => Flip(),
        "delete" => _tree == null ? DeleteCell() : Edit(DeleteField),
        "wrong kind" => _tree == null ? ReplaceCell("seven") : Edit(WrongKind),
        "huge number" => _tree == null ? ReplaceCell(HugeNumber()) : Edit(n => ReplaceValue(n, JsonNode.Parse(HugeNumber()))),
        "empty" => Array.Empty<byte>(),
        "junk" => Junk(),
        "mark" => [.. (_random.Next(2) == 0 ? new byte[] { 0xEF, 0xBB, 0xBF } : new byte[] { 0xFF, 0xFE }), .. _original],
        "surrogate" => Surrogate(),
        _ => Nest(),
    };

    private byte[] Flip()
    {
        var copy = (byte[])_original.Clone();
        // One to four single-bit flips; two draws that hit the same bit cancel out. The original
        // must hold at least one byte.
        for (int i = 1 + _random.Next(4); i > 0; i--) copy[_random.Next(copy.Length)] ^= (byte)(1 << _random.Next(8));
        return copy;
    }

    private byte[] Junk()
    {
        var junk = new byte[_random.Next(1, 4096)];
        _random.NextBytes(junk);
        return junk;
    }

    /// <summary>
    /// 1e309 is past the range of a double, the 26 digits past 64-bit integers, -2147483649 is one
    /// below the smallest int, and 4294967296.5 is 2^32 plus a fraction.
    /// </summary>
    private string HugeNumber() => _random.Next(4) switch
    {
        0 => "1e309",
        1 => "99999999999999999999999999",
        2 => "-2147483649",
        _ => "4294967296.5",
    };

    /// <summary>Half a surrogate pair: escaped in a JSON text, or its raw (invalid) UTF-8 bytes anywhere.</summary>
    private byte[] Surrogate()
    {
        var text = Encoding.UTF8.GetString(_original);
        if (_random.Next(2) == 0 && text.Contains('"'))
        {
            var quotes = AllIndexes(text, '"');
            // The quote drawn may be a closing one, so the escape can also land outside a string.
            int at = quotes[_random.Next(quotes.Count)] + 1;
            return Encoding.UTF8.GetBytes(text.Insert(at, _random.Next(2) == 0 ? "\\ud800" : "\\udfff"));
        }
        int pos = _random.Next(_original.Length + 1);
        return [.. _original[..pos], 0xED, 0xA0, 0x80, .. _original[pos..]];
    }

    private byte[] Nest()
    {
        // The least depth, 65, is one more than the default limit of 64 in System.Text.Json.
        int depth = _random.Next(65, 5000);
        var sb = new StringBuilder();
        bool arrays = _random.Next(2) == 0;
        for (int i = 0; i < depth; i++) sb.Append(arrays ? "[" : "{\"a\":");
        sb.Append(Encoding.UTF8.GetString(_original));
        for (int i = 0; i < depth; i++) sb.Append(arrays ? "]" : "}");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    private byte[] Edit(Action<JsonNode> edit)
    {
        var copy = _tree!.DeepClone();
        var nodes = new List<JsonNode>();
        Collect(copy, nodes);
        edit(nodes[_random.Next(nodes.Count)]);
        return Encoding.UTF8.GetBytes(copy.ToJsonString());
    }

    /// <summary>
    /// Null children have no JsonNode and are left out; the root goes in first, so Edit has at
    /// least one node to draw.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject o) foreach (var (_, v) in o) { if (v != null) Collect(v, into); }
        else if (node is JsonArray a) foreach (var v in a) { if (v != null) Collect(v, into); }
    }

    /// <summary>
    /// A leaf or an empty container has nothing to remove; the mutant is then the same data written
    /// out again.
    /// </summary>
    private void DeleteField(JsonNode node)
    {
        if (node is JsonObject o && o.Count > 0) o.Remove(o.ElementAt(_random.Next(o.Count)).Key);
        else if (node is JsonArray a && a.Count > 0) a.RemoveAt(_random.Next(a.Count));
    }

    private void WrongKind(JsonNode node)
    {
        // Built anew for each call because a JsonNode can have just one parent.
        JsonNode?[] others = { JsonValue.Create("text"), JsonValue.Create(42), JsonValue.Create(true), new JsonArray(1, 2), new JsonObject { ["x"] = 1 }, null };
        ReplaceValue(node, others[_random.Next(others.Length)]);
    }

    /// <summary>
    /// The root has no parent, so drawing it changes nothing.
    /// </summary>
    private static void ReplaceValue(JsonNode node, JsonNode? with)
    {
        switch (node.Parent)
        {
            case JsonObject o: o[node.GetPropertyName()] = with; break;
            case JsonArray a: a[node.GetElementIndex()] = with; break;
        }
    }

    private byte[] DeleteCell() => EditCell(cells => cells.RemoveAt(_random.Next(cells.Count)));

    private byte[] ReplaceCell(string with) => EditCell(cells => cells[_random.Next(cells.Count)] = with);

    /// <summary>
    /// Split gives at least one item, so both draws have something to pick. In "a,b\n1,2", row 1
    /// and cell 0 replaced by "seven" give "a,b\nseven,2".
    /// </summary>
    private byte[] EditCell(Action<List<string>> edit)
    {
        var lines = Encoding.UTF8.GetString(_original).Split('\n').ToList();
        int row = _random.Next(lines.Count);
        var cells = lines[row].Split(',').ToList();
        edit(cells);
        lines[row] = string.Join(",", cells);
        return Encoding.UTF8.GetBytes(string.Join("\n", lines));
    }

    private static List<int> AllIndexes(string text, char c)
    {
        var list = new List<int>();
        for (int i = text.IndexOf(c); i >= 0; i = text.IndexOf(c, i + 1)) list.Add(i);
        return list;
    }
}
