using Velmora.Engine.Diagnostics;

namespace Velmora;

/// <summary>Counts error lines, so automated runs can fail when the game logged one.</summary>
internal sealed class ErrorCounter : ILogSink
{
    private int _count;
    public int Count => _count;

    public void Write(LogLevel level, string message, Exception? exception)
    {
        if (level >= LogLevel.Error) Interlocked.Increment(ref _count);
    }
}
