using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Hosting;

/// <summary>A headless run logged error lines that it did not declare with <see cref="HeadlessHost.ExpectErrors"/>.</summary>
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
