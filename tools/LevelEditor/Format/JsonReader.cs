/*
 * Parses by recursive descent over one shared cursor, `_at`, which each method moves past what it
 * consumes. `Parse` starts a reader, and `Value` and `Container` call each other for nested
 * content. Whitespace, comments, key text and literals are cut out as slices of the source, so
 * `JsonWriter` can put the same characters back. The first fault ends the parse with a
 * `FormatException`.
 */
namespace Velmora.LevelEditor.Format;

/// <summary>
/// Reads JSON as the template reader accepts it (comments, trailing commas) into a tree that keeps
/// every character: a fault names the line and column.
/// </summary>
public sealed class JsonReader
{
    private readonly string _text;
    private int _at;

    private JsonReader(string text) => _text = text;

    public static JsonDocument Parse(string text)
    {
        var r = new JsonReader(text);
        var doc = new JsonDocument { Before = r.Trivia() };
        doc.Root = r.Value();
        doc.After = r.Trivia();
        // The trailing trivia has been consumed by now, so any character left is a second value or
        // stray text.
        if (r._at < text.Length) throw r.Fault("more after the end of the JSON value");
        return doc;
    }

    /// <summary>
    /// Expects the cursor on the value's first character: callers run `Trivia` first and keep what
    /// it returns.
    /// </summary>
    private JsonValue Value()
    {
        if (_at >= _text.Length) throw Fault("the file ends where a value should be");
        char c = _text[_at];
        if (c == '{' || c == '[') return Container(c == '{');
        if (c == '"') return new JsonLeaf(StringToken());
        int start = _at;
        while (_at < _text.Length && (char.IsLetterOrDigit(_text[_at]) || _text[_at] is '-' or '+' or '.')) _at++;
        if (_at == start) throw Fault($"unexpected '{c}'");
        var word = _text[start.._at];
        // The scan above takes any run of letters, digits, signs and dots, so the word is checked
        // here: `1e5` passes, `12abc` is refused, reported at its start.
        if (word is not ("true" or "false" or "null") && !double.TryParse(word, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _))
            throw Fault($"\"{word}\" is not a value", start);
        return new JsonLeaf(word);
    }

    private JsonContainer Container(bool isObject)
    {
        char close = isObject ? '}' : ']';
        var node = new JsonContainer(isObject);
        _at++;
        while (true)
        {
            var lead = Trivia();
            // Testing for the bracket before reading an entry lets `[1, ]` end after its comma;
            // that entry's trail becomes `, `.
            if (Peek() == close)
            {
                _at++;
                // "[ ]" or a trailing comma's spacing: kept where it stood.
                if (node.Entries.Count == 0) node.Inside = lead;
                else node.Entries[^1].Trail += "," + lead;
                return node;
            }
            var entry = new JsonEntry { Lead = lead };
            if (isObject)
            {
                if (Peek() != '"') throw Fault("a key in quotes expected");
                entry.KeyText = StringToken();
                var before = Trivia();
                if (Peek() != ':') throw Fault("':' expected after a key");
                _at++;
                // The spacing on both sides is kept with the colon: `"a" : 1` stores ` : `.
                entry.Colon = before + ":" + Trivia();
            }
            entry.Value = Value();
            entry.Trail = Trivia();
            node.Entries.Add(entry);
            char next = Peek();
            // This comma is not stored, since the writer puts one between entries; only a trailing
            // comma has to live in a `Trail`.
            if (next == ',') { _at++; continue; }
            if (next == close) { _at++; return node; }
            throw Fault($"',' or '{close}' expected");
        }
    }

    private string StringToken()
    {
        int start = _at++;
        while (_at < _text.Length && _text[_at] != '"')
        {
            // Steps over the escaped character too, so the quote in `"a\"b"` does not end the
            // string. Escapes stay unresolved in the token.
            if (_text[_at] == '\\') _at++;
            _at++;
        }
        if (_at >= _text.Length) throw Fault("a string is not closed", start);
        _at++;
        return _text[start.._at];
    }

    /// <summary>Spaces, line breaks and comments, as written.</summary>
    private string Trivia()
    {
        int start = _at;
        while (_at < _text.Length)
        {
            char c = _text[_at];
            if (char.IsWhiteSpace(c) || c == '\uFEFF') { _at++; continue; }
            if (c == '/' && _at + 1 < _text.Length && _text[_at + 1] == '/')
            {
                while (_at < _text.Length && _text[_at] != '\n') _at++;
                continue;
            }
            if (c == '/' && _at + 1 < _text.Length && _text[_at + 1] == '*')
            {
                int end = _text.IndexOf("*/", _at + 2, StringComparison.Ordinal);
                _at = end < 0 ? _text.Length : end + 2;
                continue;
            }
            break;
        }
        return _text[start.._at];
    }

    /// <summary>
    /// The end of the text reads as `\0`, which matches no expected punctuation, so callers reach
    /// their own fault without a bounds check.
    /// </summary>
    private char Peek() => _at < _text.Length ? _text[_at] : '\0';

    private FormatException Fault(string what, int? at = null)
    {
        int pos = Math.Min(at ?? _at, _text.Length);
        int line = 1, column = 1;
        for (int i = 0; i < pos; i++)
        {
            if (_text[i] == '\n') { line++; column = 1; }
            else column++;
        }
        return new FormatException($"line {line}, column {column}: {what}");
    }
}
