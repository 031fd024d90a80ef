namespace Velmora.Engine.Diagnostics;

/// <summary>Receives every log line that passes the level filter.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, Exception? exception);
}
