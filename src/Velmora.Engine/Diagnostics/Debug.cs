namespace Velmora.Engine.Diagnostics;

/// <summary>
/// The log. The release build passes errors and exceptions; the debug build passes everything.
/// Lines go to every registered sink (console, rolling file, test capture).
/// </summary>
public static class Debug
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    static Debug() => Core.EngineReset.Register(Reset);

#if DEBUG
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;
#else
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Error;
#endif

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) if (!Sinks.Contains(sink)) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void Log(object? message) => Write(LogLevel.Debug, message?.ToString() ?? "Null", null);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null", null);
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null", null);
    public static void LogException(Exception e) => Write(LogLevel.Exception, e.GetType().Name + ": " + e.Message, e);

    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    private static void Write(LogLevel level, string message, Exception? e)
    {
        if (level < MinimumLevel) return;
        ILogSink[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var s in sinks)
        {
            try { s.Write(level, message, e); }
            catch { /* a failing sink must not take the game down */ }
        }
    }

    private static void Reset()
    {
        lock (Gate) Sinks.Clear();
#if DEBUG
        MinimumLevel = LogLevel.Debug;
#else
        MinimumLevel = LogLevel.Error;
#endif
    }
}
