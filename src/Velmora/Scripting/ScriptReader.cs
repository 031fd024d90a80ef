/*
 * Turns the JSON text of a script into a Script of checked steps, or throws a ScriptException.
 * Read loads the file and hands its bytes to Parse, which checks the bytes, then the JSON as a
 * whole, then passes the steps one by one to ReadStep. JsonElement carries no position, so
 * StepLines goes over the same bytes a second time to find the line of each step. A Where value
 * takes that line down through the helpers, so a fault deep in a field still names its step.
 * Reading stops at the first fault, and no half-read script is returned.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Velmora.Engine.Core;
using Velmora.Game.Gameplay;

namespace Velmora.Scripting;

/// <summary>A script that cannot be played: the file, the line (from 1; 0 when the whole file is at fault) and the reason.</summary>
internal sealed class ScriptException(string file, int line, string reason) : Exception(line > 0 ? $"{file}: line {line}: {reason}" : $"{file}: {reason}")
{
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}

/// <summary>
/// Reads a script file (JSON, comments allowed). Every fault is a <see cref="ScriptException"/> naming the
/// line and the reason; unknown step kinds and fields are faults too, so a misspelt field never passes silently.
/// </summary>
internal static class ScriptReader
{
    /// <summary>Scripts are small; a bigger file is refused before it is read.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>
    /// The deepest step, a "move", nests five levels: script, step list, step, point list, point.
    /// Comment handling and depth must match the reader options in StepLines.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 };

    /// <summary>
    /// Makes the checks that need the file itself. The size limit is applied only here; Parse takes
    /// bytes of any length.
    /// </summary>
    public static Script Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // FileInfo.Exists is false for a folder, so this test comes first; otherwise a folder
            // would be reported as a missing file.
            if (Directory.Exists(path)) throw new ScriptException(path, 0, "cannot be read: it is a folder, not a file.");
            if (!info.Exists) throw new ScriptException(path, 0, "cannot be read: there is no such file.");
            if (info.Length > MaxBytes) throw new ScriptException(path, 0, $"cannot be read: it is larger than {MaxBytes / (1024 * 1024)} MB.");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Covers what the checks above cannot rule out, such as a file deleted or locked just
            // before it is read. A ScriptException from the try is neither of the two caught
            // types, so it leaves unwrapped.
            throw new ScriptException(path, 0, $"cannot be read: {e.Message}");
        }
        return Parse(path, bytes);
    }

    public static Script Parse(string file, byte[] bytes)
    {
        // Editors on Windows may start the file with a byte-order mark; it is not part of the JSON.
        if (bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        // A file of blanks, or of a byte-order mark alone since that is cut by now, gets a plain
        // answer here instead of a JSON syntax error.
        if (bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty) throw new ScriptException(file, 0, "the file is empty: a script is an object with a \"steps\" list.");
        if (FirstInvalidUtf8(bytes) is { } bad)
            throw new ScriptException(file, LineOf(bytes, bad), $"the file is not UTF-8 text: the byte 0x{bytes[bad]:X2} cannot be read. Save the script as UTF-8.");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, DocumentOptions); }
        catch (JsonException e)
        {
            // JsonException counts lines from 0 and ScriptException from 1, so a fault on the
            // first line arrives as 0 and is reported as 1.
            throw new ScriptException(file, (int)(e.LineNumber ?? 0) + 1, "not valid JSON: " + Plain(e.Message));
        }
        int line = 1;
        using (doc)
        try
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ScriptException(file, 1, "a script is an object with a \"steps\" list.");
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("name" or "steps"))
                    throw new ScriptException(file, 1, $"unknown field \"{p.Name}\" (a script has \"name\" and \"steps\").");
            if (!root.TryGetProperty("steps", out var steps) || steps.ValueKind != JsonValueKind.Array)
                throw new ScriptException(file, 1, "a script needs a \"steps\" list.");
            var lines = StepLines(bytes);
            var list = new List<ScriptStep>();
            int n = 0;
            foreach (var step in steps.EnumerateArray())
            {
                line = n < lines.Count ? lines[n] : 1;
                n++;
                list.Add(ReadStep(new Where(file, line, n), step));
            }
            return new Script(file, list);
        }
        // A text holding half of a surrogate pair ("\ud800" alone) parses, and fails only when it is read.
        catch (InvalidOperationException e)
        {
            throw new ScriptException(file, line, $"a text is not valid Unicode ({Plain(e.Message)}): an escape \\uD800 to \\uDFFF needs its other half.");
        }
    }

    /// <summary>Where the bytes stop being UTF-8, or null when they all are.</summary>
    private static int? FirstInvalidUtf8(byte[] bytes)
    {
        // UTF-8 never decodes to more chars than it has bytes, so the buffer cannot run out and a
        // status other than Done means bad bytes. The count of bytes read is then the index of the
        // first bad one: 3 for "abc" followed by 0xFF.
        var chars = new char[bytes.Length];
        var status = System.Text.Unicode.Utf8.ToUtf16(bytes, chars, out int read, out _, replaceInvalidSequences: false);
        return status == System.Buffers.OperationStatus.Done ? null : read;
    }

    /// <summary>The message of the JSON reader without its own position suffix (the line is given apart).</summary>
    private static string Plain(string message)
    {
        // The suffix counts lines from 0, so leaving it in would show two different line numbers
        // in one message. A message without it is only trimmed.
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (at > 0 ? message[..at] : message).Trim();
    }

    /// <summary>The line on which each element of the top-level "steps" list begins.</summary>
    private static List<int> StepLines(byte[] bytes)
    {
        var lines = new List<int>();
        // Parse has already accepted these bytes under the same limits. With stricter options
        // here, Read would throw a JsonException that Parse does not catch at this point, and the
        // caller would get no ScriptException.
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
        bool inSteps = false;
        int stepsDepth = -1;
        while (reader.Read())
        {
            if (!inSteps)
            {
                // Depth 1 means a field of the script object itself, so a "steps" nested inside
                // another value is not taken for the list.
                if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1 && reader.ValueTextEquals("steps"))
                {
                    reader.Read();
                    if (reader.TokenType != JsonTokenType.StartArray) return lines;
                    inSteps = true;
                    // On a start token CurrentDepth is the depth outside it: the list gives 1, its
                    // elements begin at 2, and its closing bracket is at 1 again.
                    stepsDepth = reader.CurrentDepth;
                }
                continue;
            }
            if (reader.TokenType == JsonTokenType.EndArray && reader.CurrentDepth == stepsDepth) return lines;
            if (reader.CurrentDepth == stepsDepth + 1 && reader.TokenType is not (JsonTokenType.EndObject or JsonTokenType.EndArray))
            {
                // A bare value such as 5 is listed too, although it is no valid step. That keeps
                // the indexes level with the array Parse walks, so ReadStep can refuse it with the
                // right line.
                lines.Add(LineOf(bytes, reader.TokenStartIndex));
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
            }
        }
        return lines;
    }

    private static int LineOf(byte[] bytes, long offset)
    {
        int line = 1;
        for (long i = 0; i < offset && i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') line++;
        return line;
    }

    private readonly record struct Where(string File, int Line, int Step)
    {
        /// <summary>
        /// Builds the exception and leaves the throw to the caller, so it fits in "?? throw" and
        /// the compiler sees that the path ends there.
        /// </summary>
        public ScriptException Fault(string reason) => new(File, Line, $"step {Step}: {reason}");
    }

    /// <summary>
    /// The fields each kind takes besides "do", in exact case. A kind added here needs a case in
    /// ReadStep too, or it falls into the default branch and is read as an assert. A new condition
    /// for "assert" must also go into the list in Condition, which makes its own check.
    /// </summary>
    private static readonly Dictionary<string, string[]> Fields = new(StringComparer.Ordinal)
    {
        ["press"] = ["screen", "world"],
        ["move"] = ["screen", "world", "seconds"],
        ["release"] = ["screen", "world"],
        ["click"] = ["path", "panel", "handler", "screen", "world"],
        ["key"] = ["key"],
        ["wait"] = ["frames", "seconds", "until"],
        ["level"] = ["level"],
        ["assert"] = ["state", "panel", "open", "stored", "value", "log"],
    };

    /// <summary>
    /// Checks the shape, then the kind, then the field names, and only then the values. Misspelt
    /// names are refused by that time, so the helpers can treat a field they do not find as left
    /// out.
    /// </summary>
    private static ScriptStep ReadStep(Where at, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw at.Fault("a step is an object such as { \"do\": \"wait\", \"seconds\": 1 }.");
        if (!e.TryGetProperty("do", out var doValue) || doValue.ValueKind != JsonValueKind.String)
            throw at.Fault("a step needs \"do\": one of " + string.Join(", ", Fields.Keys) + ".");
        var kind = doValue.GetString()!;
        if (!Fields.TryGetValue(kind, out var allowed))
            throw at.Fault($"unknown step \"{kind}\" (steps are {string.Join(", ", Fields.Keys)}).");
        foreach (var p in e.EnumerateObject())
            if (p.Name != "do" && Array.IndexOf(allowed, p.Name) < 0)
                throw at.Fault($"\"{kind}\" has no field \"{p.Name}\" (it takes {string.Join(", ", allowed.Select(a => "\"" + a + "\""))}).");
        int n = at.Step, line = at.Line;
        switch (kind)
        {
            case "press":
                return new PressStep(n, line, OnePoint(at, kind, e) ?? throw at.Fault("\"press\" needs \"screen\" or \"world\" as [x, y]."));
            case "move":
            {
                var points = Points(at, e);
                double? seconds = e.TryGetProperty("seconds", out var s) ? Seconds(at, s, "seconds") : null;
                return new MoveStep(n, line, points, seconds);
            }
            case "release":
                // Unlike "press", a release may come without a point; the step then gets null.
                return new ReleaseStep(n, line, OnePoint(at, kind, e));
            case "click":
            {
                string? path = Text(at, e, "path"), panel = Text(at, e, "panel"), handler = Text(at, e, "handler");
                var point = OnePoint(at, kind, e);
                // "panel" and "handler" count as one way even when one is missing. So "panel"
                // alone gives 1 and is caught by the next check, which asks for both, while "path"
                // with "screen" gives 2 and an empty click gives 0.
                int ways = (path != null ? 1 : 0) + (panel != null || handler != null ? 1 : 0) + (point != null ? 1 : 0);
                if (ways != 1) throw at.Fault("\"click\" needs one of \"path\", \"panel\" with \"handler\", or \"screen\"/\"world\".");
                if ((panel == null) != (handler == null)) throw at.Fault("\"click\" by handler needs both \"panel\" and \"handler\".");
                return new ClickStep(n, line, path, panel, handler, point);
            }
            case "key":
            {
                var key = Text(at, e, "key") ?? throw at.Fault("\"key\" needs \"key\": \"Escape\".");
                // TryParse also turns number text into a value, even one that no key has;
                // IsDefined refuses such values.
                if (!Enum.TryParse<KeyCode>(key, ignoreCase: false, out var code) || !Enum.IsDefined(code))
                    throw at.Fault($"unknown key \"{key}\" (keys are {string.Join(", ", Enum.GetNames<KeyCode>())}).");
                return new KeyStep(n, line, code);
            }
            case "wait":
            {
                int? frames = e.TryGetProperty("frames", out var f) ? WholeNumber(at, f, "frames", 0) : null;
                double? seconds = e.TryGetProperty("seconds", out var s) ? Seconds(at, s, "seconds") : null;
                ScriptCondition? until = null;
                if (e.TryGetProperty("until", out var u))
                {
                    if (u.ValueKind != JsonValueKind.Object) throw at.Fault("\"until\" is a condition object such as { \"state\": \"GameWin\" }.");
                    until = Condition(at, u, "until");
                }
                // After these two checks exactly one of "frames" and "seconds" is set, and "until"
                // cannot stand alone. Zero is a value, not an absence, so "frames": 0 passes.
                if (frames != null && seconds != null) throw at.Fault("\"wait\" takes \"frames\" or \"seconds\", not both.");
                if (frames == null && seconds == null) throw at.Fault(until != null ? "\"wait\" with \"until\" needs \"seconds\": the longest it waits." : "\"wait\" needs \"frames\" or \"seconds\".");
                return new WaitStep(n, line, frames, seconds, until);
            }
            case "level":
            {
                if (!e.TryGetProperty("level", out var l)) throw at.Fault("\"level\" needs \"level\": a level number.");
                return new LevelStep(n, line, WholeNumber(at, l, "level", 1));
            }
            default:
                // Only "assert" gets here: the kind was found in Fields, and the other seven have
                // their own case.
                return new AssertStep(n, line, Condition(at, e, "assert"));
        }
    }

    /// <summary>
    /// Reads one condition from an "assert" step or from the object under "until". An assert hands
    /// over its whole step, which is why "do" is passed over.
    /// </summary>
    private static ScriptCondition Condition(Where at, JsonElement e, string kind)
    {
        var names = new List<string>();
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "do") continue;
            if (p.Name is not ("state" or "panel" or "open" or "stored" or "value" or "log"))
                throw at.Fault($"\"{kind}\" has no condition \"{p.Name}\" (conditions are \"state\", \"panel\", \"stored\" and \"log\").");
            if (p.Name is "state" or "panel" or "stored" or "log") names.Add(p.Name);
        }
        // A name written twice is listed twice, so an object with two "state" fields is refused,
        // as is one with no condition.
        if (names.Count != 1) throw at.Fault($"\"{kind}\" needs exactly one of \"state\", \"panel\", \"stored\" or \"log\".");
        bool hasOpen = e.TryGetProperty("open", out var open), hasValue = e.TryGetProperty("value", out var value);
        if (hasOpen && names[0] != "panel") throw at.Fault("\"open\" goes with \"panel\".");
        if (hasValue && names[0] != "stored") throw at.Fault("\"value\" goes with \"stored\".");
        switch (names[0])
        {
            case "state":
            {
                var text = Text(at, e, "state")!;
                // TryParse reads "2" as a number, and IsDefined lets it pass if a state has that
                // value, so a leading digit is refused as well. text[0] exists because Text
                // refuses an empty text.
                if (!Enum.TryParse<GameState>(text, ignoreCase: false, out var state) || !Enum.IsDefined(state) || char.IsDigit(text[0]))
                    throw at.Fault($"unknown play state \"{text}\" (states are {string.Join(", ", Enum.GetNames<GameState>())}).");
                return new StateCondition(state);
            }
            case "panel":
            {
                bool isOpen = true;
                if (hasOpen)
                {
                    if (open.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw at.Fault("\"open\" is true or false.");
                    isOpen = open.GetBoolean();
                }
                return new PanelCondition(Text(at, e, "panel")!, isOpen);
            }
            case "stored":
            {
                var key = Text(at, e, "stored")!;
                if (!hasValue) throw at.Fault("\"stored\" needs \"value\": the whole number or text expected.");
                // The JSON kind decides which of the two expected values is set; the other stays
                // null. 7 passes, while 7.5, 3000000000 (beyond an int), true and null are faults.
                // The text does not go through Text, so it may be empty.
                return value.ValueKind switch
                {
                    JsonValueKind.Number when value.TryGetInt32(out var i) => new StoredCondition(key, i, null),
                    JsonValueKind.String => new StoredCondition(key, null, value.GetString()),
                    _ => throw at.Fault("\"value\" is a whole number or a text."),
                };
            }
            default:
                return new LogCondition(Text(at, e, "log")!);
        }
    }

    /// <summary>
    /// Null means the field is absent; a JSON null, a number or an empty text is a fault. So
    /// ReadStep can test for null to see what was given, and Condition can use ! on a name it has
    /// already found.
    /// </summary>
    private static string? Text(Where at, JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString())) throw at.Fault($"\"{name}\" is a text that is not empty.");
        return v.GetString();
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws InvalidOperationException on anything
    /// but a number, and Parse would report that as broken Unicode. Seconds and Pair keep the same
    /// order.
    /// </summary>
    private static int WholeNumber(Where at, JsonElement v, string name, int min)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n < min)
            throw at.Fault($"\"{name}\" is a whole number from {min.ToString(CultureInfo.InvariantCulture)}, got {v.GetRawText()}.");
        return n;
    }

    /// <summary>Seconds: a finite number from 0 to a day (a longer wait is a slip, not a plan).</summary>
    private static double Seconds(Where at, JsonElement v, string name)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var s) || !double.IsFinite(s) || s < 0 || s > 86400)
            throw at.Fault($"\"{name}\" is a number of seconds from 0 to 86400, got {v.GetRawText()}.");
        return s;
    }

    /// <summary>
    /// Null means neither field was given, and the caller decides whether that is a fault. The flag
    /// in the point is true for "world".
    /// </summary>
    private static ScriptPoint? OnePoint(Where at, string kind, JsonElement e)
    {
        bool screen = e.TryGetProperty("screen", out var s), world = e.TryGetProperty("world", out var w);
        if (screen && world) throw at.Fault($"\"{kind}\" takes \"screen\" or \"world\", not both.");
        if (!screen && !world) return null;
        return new ScriptPoint(Pair(at, screen ? s : w, screen ? "screen" : "world"), world);
    }

    private static List<ScriptPoint> Points(Where at, JsonElement e)
    {
        bool screen = e.TryGetProperty("screen", out var s), world = e.TryGetProperty("world", out var w);
        // Equal means both or neither, so one test covers the two faults.
        if (screen == world) throw at.Fault("\"move\" needs \"screen\" or \"world\": a list of points [[x, y], …].");
        var list = screen ? s : w;
        var name = screen ? "screen" : "world";
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) throw at.Fault($"\"{name}\" of \"move\" is a list of points [[x, y], …] with at least one point.");
        var points = new List<ScriptPoint>();
        foreach (var p in list.EnumerateArray()) points.Add(new ScriptPoint(Pair(at, p, name), world));
        return points;
    }

    private static Vector2 Pair(Where at, JsonElement v, string name)
    {
        // Each test makes the next one legal, as GetArrayLength and the indexer throw on a value
        // that is no array. The limit is exclusive: 999999 passes, 1000000 does not. Below it a
        // float stays within about 0.03 of the number written.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2 &&
            v[0].ValueKind == JsonValueKind.Number && v[1].ValueKind == JsonValueKind.Number &&
            v[0].TryGetDouble(out var x) && v[1].TryGetDouble(out var y) && double.IsFinite(x) && double.IsFinite(y) &&
            Math.Abs(x) < 1e6 && Math.Abs(y) < 1e6)
            return new Vector2((float)x, (float)y);
        throw at.Fault($"\"{name}\" points are [x, y] with two numbers, got {v.GetRawText()}.");
    }
}
