namespace Velmora.Engine.Diagnostics;

/// <summary>
/// Keeps every line in memory, so a run can show or check the game's own messages.
/// </summary>
public sealed class CaptureSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    public void Write(LogLevel level, string message, Exception? exception)
    {
        lock (_gate) _entries.Add(new LogEntry(level, message, exception));
    }

    /// <summary>Every line so far.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    public int Count(string text) => Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));
    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level >= LogLevel.Error);

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}
