using System.Globalization;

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
        var json = new Writer();
        foreach (var (key, value) in members) json.Member(key, value);
        return json.End().ToString();
    }

    public static string Encode(string key, object? value) => new Writer().Member(key, value).End().ToString();

    /// <summary>
    /// Writes one JSON object into a buffer it keeps, so a payload sent again and again (the run-time
    /// event every 20 s) is written without allocating. <see cref="Begin"/> starts the next object.
    /// </summary>
    public sealed class Writer
    {
        private char[] _buffer = new char[128];
        private int _length;
        private bool _first = true;

        public Writer() => Begin();

        /// <summary>The object as written so far.</summary>
        public ReadOnlySpan<char> Written => _buffer.AsSpan(0, _length);

        public Writer Begin()
        {
            _length = 0;
            _first = true;
            Append('{');
            return this;
        }

        public Writer End()
        {
            Append('}');
            return this;
        }

        public override string ToString() => new(Written);

        public Writer Member(string key, object? value)
        {
            Key(key);
            switch (value)
            {
                case null: Append("null"); break;
                case bool b: Append(b ? "true" : "false"); break;
                case string s: AppendString(s); break;
                case float f: AppendFloat(f); break;
                case double d: AppendFloat(d); break;
                case decimal m: AppendFraction(m.ToString(CultureInfo.InvariantCulture)); break;
                case Enum e: Append(Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)); break;
                case sbyte or byte or short or ushort or int or uint or long or ulong:
                    Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture)); break;
                default: AppendString(value.ToString() ?? ""); break;
            }
            return this;
        }

        /// <summary>A whole number, written without boxing it.</summary>
        public Writer Member(string key, long value)
        {
            Key(key);
            Reserve(20);
            value.TryFormat(_buffer.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture);
            _length += n;
            return this;
        }

        /// <summary>A float, written as its own shortest text without boxing it.</summary>
        public Writer Member(string key, float value)
        {
            Key(key);
            AppendFloat(value);
            return this;
        }

        /// <summary>A floating-point number, written without boxing it.</summary>
        public Writer Member(string key, double value)
        {
            Key(key);
            AppendFloat(value);
            return this;
        }

        private void Key(string key)
        {
            if (!_first) Append(',');
            _first = false;
            AppendString(key);
            Append(':');
        }

        private void AppendFloat(double value)
        {
            if (!double.IsFinite(value)) { Append("null"); return; }
            Reserve(32);
            value.TryFormat(_buffer.AsSpan(_length), out int n, "R", CultureInfo.InvariantCulture);
            EndFraction(n);
        }

        /// <summary>A float as its own shortest text ("R" of a float, not of the double it widens to).</summary>
        private void AppendFloat(float value)
        {
            if (!float.IsFinite(value)) { Append("null"); return; }
            Reserve(32);
            value.TryFormat(_buffer.AsSpan(_length), out int n, "R", CultureInfo.InvariantCulture);
            EndFraction(n);
        }

        /// <summary>Takes in the number of <paramref name="n"/> characters just formatted, with ".0" when it shows no fraction.</summary>
        private void EndFraction(int n)
        {
            int start = _length;
            _length += n;
            if (_buffer.AsSpan(start, n).IndexOfAny('.', 'E', 'e') < 0) Append(".0");
        }

        private void AppendFraction(string text)
        {
            Append(text);
            if (text.AsSpan().IndexOfAny('.', 'E', 'e') < 0) Append(".0");
        }

        private void AppendString(string s)
        {
            Append('"');
            foreach (var c in s)
            {
                switch (c)
                {
                    case '"': Append("\\\""); break;
                    case '\\': Append("\\\\"); break;
                    case '\n': Append("\\n"); break;
                    case '\r': Append("\\r"); break;
                    case '\t': Append("\\t"); break;
                    case '\b': Append("\\b"); break;
                    case '\f': Append("\\f"); break;
                    default:
                        if (c < 0x20)
                        {
                            Append("\\u");
                            Reserve(4);
                            ((int)c).TryFormat(_buffer.AsSpan(_length), out int n, "x4", CultureInfo.InvariantCulture);
                            _length += n;
                        }
                        else Append(c);
                        break;
                }
            }
            Append('"');
        }

        private void Append(char c)
        {
            Reserve(1);
            _buffer[_length++] = c;
        }

        private void Append(string s)
        {
            Reserve(s.Length);
            s.CopyTo(_buffer.AsSpan(_length));
            _length += s.Length;
        }

        private void Reserve(int more)
        {
            if (_length + more > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + more));
        }
    }
}
