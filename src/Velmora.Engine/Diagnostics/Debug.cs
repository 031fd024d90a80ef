using Velmora.Engine.Core;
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

    /// <summary>Each host's own log state; the process sinks outlive it.</summary>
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
    private static State S => HostState.Current.Get<State>();

    public static LogLevel MinimumLevel
    {
        get => S.MinimumLevel;
        set => S.MinimumLevel = value;
    }

    /// <summary>
    /// Adds a sink to the running host's log, until the host ends. The first such sink also receives
    /// the lines written before it joined (a host writes its own start-up faults before a test's
    /// capture is attached).
    /// </summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        LogEntry[] early;
        lock (Gate)
        {
            if (S.Sinks.Contains(sink)) return;
            S.Sinks.Add(sink);
            early = S.Early.ToArray();
            S.Early.Clear();
        }
        foreach (var e in early) Deliver(sink, e.Level, e.Message, e.Exception);
    }

    /// <summary>Adds a sink that belongs to the process and outlives every host (console, log file).</summary>
    public static void AddProcessSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate)
        {
            if (!ProcessSinks.Contains(sink)) ProcessSinks.Add(sink);
            if (!S.Sinks.Contains(sink)) S.Sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            S.Sinks.Remove(sink);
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
            if (S.Sinks.Count == ProcessSinks.Count && S.Early.Count < EarlyLimit) S.Early.Add(new LogEntry(level, message, e));
            sinks = S.Sinks.Count == 0 ? Array.Empty<ILogSink>() : S.Sinks.ToArray();
        }
        foreach (var s in sinks) Deliver(s, level, message, e);
    }

    private static void Deliver(ILogSink sink, LogLevel level, string message, Exception? e)
    {
        try { sink.Write(level, message, e); }
        catch { /* a failing sink must not take the game down */ }
    }

}
