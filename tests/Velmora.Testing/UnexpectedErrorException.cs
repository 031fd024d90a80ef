using Velmora.Engine.Diagnostics;

namespace Velmora.Testing;

/// <summary>A run logged error lines that its test neither declared with <see cref="GameRig.ExpectError"/> nor asserted.</summary>
public sealed class UnexpectedErrorException : Exception
{
    public UnexpectedErrorException(IReadOnlyList<LogEntry> errors)
        : base("The run logged error lines it did not expect:" + Environment.NewLine +
               string.Join(Environment.NewLine, errors.Select(e => "  " + e.Message)))
    {
        Errors = errors;
    }

    public IReadOnlyList<LogEntry> Errors { get; }
}
