namespace Velmora.Engine.Diagnostics;

/// <summary>
/// The log. The release build passes info lines and up (what a developer reads in a player's log
/// file); the debug build passes everything. Lines go to every registered sink (console, rolling
/// file, test capture), each of which may show less (the console shows warnings and up).
/// </summary>
public static class Debug
{
    /// <summary>Lines kept while no sink listens, for the first sink to receive.</summary>
    private const int EarlyLimit = 256;

    /// <summary>What an engine reset starts afresh; the process sinks outlive it.</summary>
    private sealed class State
    {
        public readonly List<ILogSink> Sinks = new(ProcessSinks);
        public readonly List<LogEntry> Early = new();
#if DEBUG
        public LogLevel MinimumLevel = LogLevel.Debug;
#else
        public LogLevel MinimumLevel = LogLevel.Info;
#endif
    }

    private static readonly List<ILogSink> ProcessSinks = new();
    private static readonly object Gate = new();
    private static State _s = new();

    static Debug() => Core.EngineReset.Register(Reset);

    public static LogLevel MinimumLevel
    {
        get => _s.MinimumLevel;
        set => _s.MinimumLevel = value;
    }

    /// <summary>
    /// Adds a sink until the next engine reset. The first such sink also receives the lines written
    /// before it joined (a host writes its own start-up faults before a test's capture is attached).
    /// </summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        LogEntry[] early;
        lock (Gate)
        {
            if (_s.Sinks.Contains(sink)) return;
            _s.Sinks.Add(sink);
            early = _s.Early.ToArray();
            _s.Early.Clear();
        }
        foreach (var e in early) Deliver(sink, e.Level, e.Message, e.Exception);
    }

    /// <summary>Adds a sink that belongs to the process and stays through engine resets (console, log file).</summary>
    public static void AddProcessSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate)
        {
            if (!ProcessSinks.Contains(sink)) ProcessSinks.Add(sink);
            if (!_s.Sinks.Contains(sink)) _s.Sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            _s.Sinks.Remove(sink);
            ProcessSinks.Remove(sink);
        }
    }

    /// <summary>Whether lines of a level reach the sinks; a caller skips building a line nobody would read.</summary>
    public static bool IsLogged(LogLevel level) => level >= MinimumLevel;

    public static void Log(object? message) => Write(LogLevel.Debug, message?.ToString() ?? "Null", null);
    public static void LogInfo(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null", null);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null", null);
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null", null);
    public static void LogException(Exception e) => Write(LogLevel.Exception, e.GetType().Name + ": " + e.Message, e);

    private static void Write(LogLevel level, string message, Exception? e)
    {
        if (level < MinimumLevel) return;
        ILogSink[] sinks;
        lock (Gate)
        {
            if (_s.Sinks.Count == ProcessSinks.Count && _s.Early.Count < EarlyLimit) _s.Early.Add(new LogEntry(level, message, e));
            sinks = _s.Sinks.Count == 0 ? Array.Empty<ILogSink>() : _s.Sinks.ToArray();
        }
        foreach (var s in sinks) Deliver(s, level, message, e);
    }

    private static void Deliver(ILogSink sink, LogLevel level, string message, Exception? e)
    {
        try { sink.Write(level, message, e); }
        catch { /* a failing sink must not take the game down */ }
    }

    private static void Reset()
    {
        lock (Gate) _s = new State();
    }
}
