using System.Buffers;
using System.Text.Json;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Storage;

/// <summary>
/// Whole numbers and texts by key, kept in one JSON file. A change is written before the frame
/// ends: to a temporary file, flushed to the disk, then renamed over the old one, so a killed
/// process leaves either the old file or the new one, never a torn one. A file whose contents cannot
/// be read is moved aside and the game starts from defaults; one that cannot be opened at all (its
/// permissions) is left in place and the store refuses to start. A save that fails (a full disk) is
/// said once and tried again at every change until it succeeds. The window host hands each frame's
/// change to a writer thread of the store's (<see cref="SaveBeside"/>), so a frame does not wait for
/// the disk's flush; <see cref="Save"/> waits for that write and is what every other caller uses.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    /// <summary>Sections of a newer build's file, kept as read and written back unchanged.</summary>
    private readonly List<KeyValuePair<string, string>> _otherSections = new();
    private readonly string? _path, _tmpPath;
    private bool _lastSaveFailed;
    // Kept from save to save: the run-time counters change the file every second.
    private readonly ArrayBufferWriter<byte> _bytes = new(4096);
    private Utf8JsonWriter? _json;

    /// <summary>A store that lives in memory only (no data directory).</summary>
    public PreferencesStore() { }

    public PreferencesStore(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        Directory.CreateDirectory(dataDirectory);
        _path = Path.Combine(dataDirectory, FileName);
        _tmpPath = _path + ".tmp";
        Load();
    }

    public string? FilePath => _path;
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _strings.Remove(key);
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _ints.Remove(key);
        _strings[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) IsDirty = true;
    }

    // The writer thread (SaveBeside): one write at a time, of the bytes taken when it was handed over.
    private readonly object _gate = new();
    private Thread? _writer;
    private byte[] _handed = Array.Empty<byte>();
    private int _handedLength;
    private bool _writing, _closed;
    /// <summary>The last handed write's outcome, until the main thread takes it: null while none is waiting, "" when it was written, else why it was not.</summary>
    private string? _outcome;

    /// <summary>
    /// Hands what changed since the last write to the writer thread and returns at once (the window
    /// host's frame: the flush to the disk took 2–13 ms of a frame on a busy machine). The bytes are
    /// those of now; the file is written as <see cref="Save"/> writes it (temporary file, flushed,
    /// renamed). While a write is on its way a change waits for the next call after it. A write that
    /// failed is said as <see cref="Save"/> says it and tried again with the next change.
    /// </summary>
    public void SaveBeside()
    {
        if (_path == null || _closed)
        {
            Save();
            return;
        }
        lock (_gate)
        {
            if (_writing || _closed) return;
            TakeOutcome();
            if (!IsDirty) return;
            IsDirty = false;
            var bytes = Serialize();
            if (_handed.Length < bytes.Length) _handed = new byte[Math.Max(bytes.Length, _handed.Length * 2)];
            bytes.CopyTo(_handed);
            _handedLength = bytes.Length;
            _writing = true;
            Monitor.PulseAll(_gate);
        }
        if (_writer == null)
        {
            _writer = new Thread(WriteHanded) { IsBackground = true, Name = "Preferences writer" };
            _writer.Start();
        }
    }

    /// <summary>Waits for a handed write, then ends the writer thread; later saves write on the caller's thread.</summary>
    public void Close()
    {
        lock (_gate)
        {
            while (_writing) Monitor.Wait(_gate);
            _closed = true;
            Monitor.PulseAll(_gate);
        }
    }

    private void WriteHanded()
    {
        while (true)
        {
            lock (_gate)
            {
                while (!_writing && !_closed) Monitor.Wait(_gate);
                if (!_writing) return;
            }
            string outcome = "";
            try
            {
                SyncedFile.Write(_tmpPath!, _handed.AsSpan(0, _handedLength));
                File.Move(_tmpPath!, _path!, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                outcome = e.Message;
                DeleteLeftoverTemporary();
            }
            lock (_gate)
            {
                _outcome = outcome;
                _writing = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Under the gate: what the last handed write came to (a failure keeps the change to write again).</summary>
    private void TakeOutcome()
    {
        if (_outcome == null) return;
        if (_outcome.Length == 0) _lastSaveFailed = false;
        else Failed(_outcome);
        _outcome = null;
    }

    private void Failed(string why)
    {
        IsDirty = true;
        // A full or read-only disk would otherwise log every frame.
        if (!_lastSaveFailed) Debug.LogError($"Preferences could not be saved to {_path}: {why}. The game plays on and saves them once it can.");
        _lastSaveFailed = true;
    }

    /// <summary>Writes the file when something changed since the last write (after a write handed to the writer thread, which it waits for).</summary>
    public void Save()
    {
        lock (_gate)
        {
            while (_writing) Monitor.Wait(_gate);
            TakeOutcome();
        }
        if (!IsDirty) return;
        IsDirty = false;
        if (_path == null) return;
        var tmp = _tmpPath!;
        try
        {
            // The bytes must be on the disk before the rename makes them the preferences.
            SyncedFile.Write(tmp, Serialize());
            File.Move(tmp, _path, overwrite: true);
            _lastSaveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e.Message);
            // What the write left of the temporary file only takes room on a full disk.
            DeleteLeftoverTemporary();
        }
    }

    /// <summary>The file's bytes, in the kept buffer.</summary>
    private ReadOnlySpan<byte> Serialize()
    {
        _bytes.ResetWrittenCount();
        var w = _json ??= new Utf8JsonWriter(_bytes, new JsonWriterOptions { Indented = true });
        w.Reset(_bytes);
        w.WriteStartObject();
        w.WriteStartObject("int");
        foreach (var (k, v) in _ints) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("string");
        foreach (var (k, v) in _strings) w.WriteString(k, v);
        w.WriteEndObject();
        foreach (var (name, raw) in _otherSections)
        {
            w.WritePropertyName(name);
            w.WriteRawValue(raw, skipInputValidation: true);
        }
        w.WriteEndObject();
        w.Flush();
        return _bytes.WrittenSpan;
    }

    private void Load()
    {
        if (_path == null) return;
        DeleteLeftoverTemporary();
        if (!File.Exists(_path)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be opened is not corrupt: it stays where it is, and the game does not
            // start over defaults that its first save would write over the player's progress.
            throw new IOException(CannotOpen(_path, e), e);
        }
        var problem = Read(bytes);
        if (problem == null)
        {
            foreach (var (name, _) in _otherSections)
                Debug.LogWarning($"Preferences file {_path}: the section \"{name}\" is not known to this build; it is kept as it is.");
            return;
        }
        _ints.Clear();
        _strings.Clear();
        _otherSections.Clear();
        var aside = MoveAside();
        Debug.LogError($"Preferences file {_path} could not be read ({problem}); moved aside to {aside}, starting from defaults.");
    }

    /// <summary>The sentence for a preferences file that is there but cannot be opened.</summary>
    public static string CannotOpen(string path, Exception e) => $"its preferences file {path} cannot be opened ({e.Message}); it is left as it is";

    /// <summary>Fills the store from the file's bytes; the reason when they are not a preferences file.</summary>
    private string? Read(byte[] bytes)
    {
        try { return ReadDocument(bytes); }
        // Bytes that are not UTF-8, or a text holding half a surrogate pair, fail only when the
        // text is read; the file is as unreadable as broken JSON.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            return e.Message;
        }
    }

    private string? ReadDocument(byte[] bytes)
    {
        // A file saved by an editor that marks UTF-8 still holds the player's progress.
        var body = bytes.AsMemory();
        if (body.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) body = body[3..];
        using var doc = JsonDocument.Parse(body);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) return "the file does not hold a JSON object";
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name == "int")
            {
                if (section.Value.ValueKind != JsonValueKind.Object) return "\"int\" is not an object";
                foreach (var p in section.Value.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var n)) return $"\"{p.Name}\" is not a whole number";
                    _ints[p.Name] = n;
                }
            }
            else if (section.Name == "string")
            {
                if (section.Value.ValueKind != JsonValueKind.Object) return "\"string\" is not an object";
                foreach (var p in section.Value.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) return $"\"{p.Name}\" is not a text";
                    _strings[p.Name] = p.Value.GetString()!;
                }
            }
            else
            {
                _otherSections.Add(new(section.Name, section.Value.GetRawText()));
            }
        }
        return null;
    }

    private string MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{_path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{_path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(_path!, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"nowhere ({e.Message})";
        }
    }

    /// <summary>A temporary file is only ever complete once renamed; one still lying here lost its race with a kill.</summary>
    private void DeleteLeftoverTemporary()
    {
        try { File.Delete(_tmpPath!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
