using Serilog.Core;
using Serilog.Events;

namespace Velmora.Engine.Diagnostics;

/// <summary>
/// Hands log lines to a Serilog logger (console or rolling file). The message is passed as a
/// property, never as a template, so braces and any text (Chinese included) come out as written.
/// </summary>
public sealed class SerilogSink : ILogSink, IDisposable
{
    private const string Template = "{Message:l}";
    private readonly Task<Logger> _logger;
    private readonly object? _gate;
    private bool _disposed;

    internal SerilogSink(Task<Logger> logger, string? filePath, object? gate = null)
    {
        _logger = logger;
        FilePath = filePath;
        _gate = gate;
    }

    /// <summary>The file pattern of a rolling-file sink; null for the console.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// The lowest level this sink writes, below the log's own filter: the console of a normal run
    /// shows warnings and errors while the log file keeps every line the log lets through.
    /// </summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void Write(LogLevel level, string message, Exception? exception)
    {
        if (_disposed || level < MinimumLevel) return;
        var logger = _logger.Result;
        if (_gate == null) logger.Write(ToSerilog(level), exception, Template, message);
        else lock (_gate) logger.Write(ToSerilog(level), exception, Template, message);
    }

    /// <summary>Detaches from the log and flushes what is still buffered.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Debug.RemoveSink(this);
        try { _logger.Result.Dispose(); }
        finally { LogSinks.Forget(this); }
    }

    private static LogEventLevel ToSerilog(LogLevel level) => level switch
    {
        LogLevel.Debug => LogEventLevel.Debug,
        LogLevel.Info => LogEventLevel.Information,
        LogLevel.Warning => LogEventLevel.Warning,
        _ => LogEventLevel.Error,
    };
}
