using System.Globalization;
using System.Text;

namespace Velmora.LevelEditor.Format;

/// <summary>
/// A JSON value that keeps the text it was read from: a number or a string keeps its own spelling,
/// and an object or array keeps the spaces, line breaks and comments around each of its entries, so
/// writing an unchanged tree gives back its file byte for byte, and a changed value changes only
/// its own characters. New values are written in one fixed style (<see cref="JsonWriter"/>).
/// </summary>
public abstract class JsonValue
{
    /// <summary>A deep copy, trivia and spellings included.</summary>
    public abstract JsonValue Copy();
}

/// <summary>A number, string, true, false or null, with the exact text it was written as.</summary>
public sealed class JsonLeaf : JsonValue
{
    public JsonLeaf(string text) => Text = text;

    /// <summary>The value as it stands in the file ("0.0", "\"Man\"", "true").</summary>
    public string Text { get; }

    public bool IsString => Text.StartsWith('"');
    public bool IsNumber => Text.Length > 0 && (char.IsDigit(Text[0]) || Text[0] == '-');

    public double Number => double.Parse(Text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>The string's value, escapes resolved; null for a value that is not a string.</summary>
    public string? String => IsString ? System.Text.Json.JsonSerializer.Deserialize<string>(Text) : null;

    public static JsonLeaf Of(double value) => new(JsonWriter.Number(value));
    public static JsonLeaf Of(string value) => new(JsonWriter.Quote(value));
    public static JsonLeaf Of(bool value) => new(value ? "true" : "false");

    public override JsonValue Copy() => this;
}

/// <summary>One entry of an object or array with the text before it (after the comma or bracket) and after it (before the next).</summary>
public sealed class JsonEntry
{
    public string Lead = "";
    /// <summary>The key as written, quotes included, and the text between it and the value (": "); empty in an array.</summary>
    public string KeyText = "", Colon = "";
    public JsonValue Value = null!;
    public string Trail = "";

    public string? Key => KeyText.Length == 0 ? null : System.Text.Json.JsonSerializer.Deserialize<string>(KeyText);

    public JsonEntry CopyEntry() => new() { Lead = Lead, KeyText = KeyText, Colon = Colon, Value = Value.Copy(), Trail = Trail };
}

/// <summary>An object or array: its entries with their trivia, and the text inside an empty one ("[ ]").</summary>
public sealed class JsonContainer : JsonValue
{
    public JsonContainer(bool isObject) => IsObject = isObject;

    public bool IsObject { get; }
    public List<JsonEntry> Entries { get; } = new();
    /// <summary>What stands between the brackets of an empty container.</summary>
    public string Inside = "";

    public int Count => Entries.Count;
    public JsonValue this[int index] => Entries[index].Value;

    public JsonValue? this[string key]
    {
        get
        {
            foreach (var e in Entries)
                if (e.Key == key) return e.Value;
            return null;
        }
    }

    public IEnumerable<JsonValue> Items => Entries.Select(e => e.Value);

    public static JsonContainer NewObject() => new(true);
    public static JsonContainer NewArray(IEnumerable<JsonValue> items)
    {
        var a = new JsonContainer(false);
        foreach (var item in items) a.Add(item);
        return a;
    }

    public static JsonContainer Numbers(params double[] values) => NewArray(values.Select(v => (JsonValue)JsonLeaf.Of(v)));

    /// <summary>Sets a member: an existing one keeps its place and trivia; a new one goes last.</summary>
    public void Set(string key, JsonValue value)
    {
        foreach (var e in Entries)
            if (e.Key == key) { e.Value = value; return; }
        Insert(Entries.Count, new JsonEntry { KeyText = JsonWriter.Quote(key), Colon = ": ", Value = value });
    }

    /// <summary>Sets a member, placed before the first of <paramref name="before"/> the object has when it is new.</summary>
    public void Set(string key, JsonValue value, params string[] before)
    {
        if (this[key] != null) { Set(key, value); return; }
        int at = Entries.FindIndex(e => before.Contains(e.Key));
        Insert(at < 0 ? Entries.Count : at, new JsonEntry { KeyText = JsonWriter.Quote(key), Colon = ": ", Value = value });
    }

    public bool Remove(string key)
    {
        int i = Entries.FindIndex(e => e.Key == key);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public void Add(JsonValue value) => Insert(Entries.Count, new JsonEntry { Value = value });

    /// <summary>
    /// Inserts an entry spaced like its neighbours: in the middle it takes the lead of the entry it
    /// pushes on; first or last, the bracket's own spacing stays at the bracket.
    /// </summary>
    public void Insert(int index, JsonEntry entry)
    {
        index = Math.Clamp(index, 0, Entries.Count);
        if (Entries.Count == 0)
        {
            entry.Lead = entry.Trail = "";
            Inside = "";
        }
        else if (index == Entries.Count)
        {
            entry.Lead = EntryLead();
            entry.Trail = Entries[^1].Trail;
            Entries[^1].Trail = "";
        }
        else if (index == 0)
        {
            entry.Lead = Entries[0].Lead;
            Entries[0].Lead = EntryLead();
        }
        else entry.Lead = Entries[index].Lead;
        Entries.Insert(index, entry);
    }

    /// <summary>The spacing after a comma in this container: that of its second entry, or a line break or space like its first.</summary>
    private string EntryLead()
    {
        if (Entries.Count >= 2) return Entries[^1].Lead;
        return Entries[0].Lead.Contains('\n') ? Entries[0].Lead : " ";
    }

    /// <summary>Removes an entry; the first keeps the lead after the bracket and the last the trail before it.</summary>
    public void RemoveAt(int index)
    {
        var gone = Entries[index];
        Entries.RemoveAt(index);
        if (Entries.Count == 0) { Inside = ""; return; }
        if (index == 0) Entries[0].Lead = gone.Lead;
        if (index == Entries.Count) Entries[^1].Trail = gone.Trail;
    }

    public override JsonValue Copy()
    {
        var c = new JsonContainer(IsObject) { Inside = Inside };
        foreach (var e in Entries) c.Entries.Add(e.CopyEntry());
        return c;
    }
}

/// <summary>A whole file: what stands before and after its one value (comments, the final line break, a byte-order mark).</summary>
public sealed class JsonDocument
{
    public string Before = "", After = "";
    public JsonValue Root = null!;

    public JsonDocument Copy() => new() { Before = Before, After = After, Root = Root.Copy() };

    public override string ToString()
    {
        var sb = new StringBuilder(Before);
        JsonWriter.Write(Root, sb);
        return sb.Append(After).ToString();
    }
}
