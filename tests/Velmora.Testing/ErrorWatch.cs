using Velmora.Engine.Diagnostics;

namespace Velmora.Testing;

/// <summary>
/// Sorts every error line as it is written: expected by an open <see cref="Expectation"/>, or unexpected
/// until a test consumes it by asserting on it. The rig fails at the first step after an unexpected one.
/// </summary>
internal sealed class ErrorWatch : ILogSink
{
    private readonly object _gate = new();
    private readonly List<Line> _lines = new();
    private readonly List<Expectation> _open = new();

    private sealed class Line(LogEntry entry)
    {
        public LogEntry Entry { get; } = entry;
        public bool Unexpected { get; set; }
        public bool Consumed { get; set; }
    }

    public void Write(LogLevel level, string message, Exception? exception)
    {
        var line = new Line(new LogEntry(level, message, exception));
        lock (_gate)
        {
            _lines.Add(line);
            if (level < LogLevel.Error) return;
            foreach (var e in _open)
                if (e.Matches(message))
                {
                    e.Seen++;
                    line.Consumed = true;
                    return;
                }
            line.Unexpected = true;
        }
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _lines.Select(l => l.Entry).ToArray(); }
    }

    public Expectation Open(string fragment, Action<Expectation> onClose)
    {
        var e = new Expectation(fragment, onClose);
        lock (_gate) _open.Add(e);
        return e;
    }

    public void Close(Expectation e)
    {
        lock (_gate) _open.Remove(e);
    }

    /// <summary>Every error line not consumed yet; they count as asserted from now on.</summary>
    public List<LogEntry> ConsumeErrors()
    {
        var found = new List<LogEntry>();
        lock (_gate)
            foreach (var l in _lines)
            {
                if (l.Consumed || l.Entry.Level < LogLevel.Error) continue;
                l.Consumed = true;
                l.Unexpected = false;
                found.Add(l.Entry);
            }
        return found;
    }

    /// <summary>The lines holding <paramref name="fragment"/> not consumed yet; they count as asserted from now on.</summary>
    public List<LogEntry> Consume(string fragment)
    {
        var found = new List<LogEntry>();
        lock (_gate)
            foreach (var l in _lines)
            {
                if (l.Consumed || !l.Entry.Message.Contains(fragment, StringComparison.Ordinal)) continue;
                l.Consumed = true;
                l.Unexpected = false;
                found.Add(l.Entry);
            }
        return found;
    }

    /// <summary>Unexpected error lines not yet reported; reporting them once is enough.</summary>
    public List<LogEntry> TakeUnexpected()
    {
        var list = new List<LogEntry>();
        lock (_gate)
            foreach (var l in _lines)
            {
                if (!l.Unexpected) continue;
                l.Unexpected = false;
                l.Consumed = true;
                list.Add(l.Entry);
            }
        return list;
    }
}
