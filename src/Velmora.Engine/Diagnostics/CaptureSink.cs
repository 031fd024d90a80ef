namespace Velmora.Engine.Diagnostics;

/// <summary>
/// Keeps every line in memory, so tests can assert the game's own messages. Lines that were there
/// when a test read the capture count as looked at: a test that asserts on an error has declared it.
/// </summary>
public sealed class CaptureSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();
    private int _seen;

    public void Write(LogLevel level, string message, Exception? exception)
    {
        lock (_gate) _entries.Add(new LogEntry(level, message, exception));
    }

    /// <summary>Every line so far; reading marks them as looked at.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                _seen = _entries.Count;
                return _entries.ToArray();
            }
        }
    }

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    public int Count(string text) => Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));
    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level >= LogLevel.Error);

    /// <summary>Error lines written after the last time the capture was read, without marking them.</summary>
    public List<LogEntry> UnreadErrors()
    {
        lock (_gate)
        {
            var list = new List<LogEntry>();
            for (int i = _seen; i < _entries.Count; i++)
                if (_entries[i].Level >= LogLevel.Error) list.Add(_entries[i]);
            return list;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
            _seen = 0;
        }
    }
}
