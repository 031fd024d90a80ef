using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;

namespace Velmora.Testing;

public sealed partial class GameRig
{
    /// <summary>Every line logged in this run (information, warnings and errors), in order; reading consumes nothing.</summary>
    public IReadOnlyList<LogEntry> Log => _errors.Entries;

    /// <summary>Whether a line holding <paramref name="fragment"/> was logged.</summary>
    public bool HasLogged(string fragment) => Log.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>How many lines hold <paramref name="fragment"/>; counting consumes nothing.</summary>
    public int Count(string fragment) => Log.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Error lines of the run (exceptions included).</summary>
    public List<LogEntry> Errors => Log.Where(e => e.Level >= LogLevel.Error).ToList();

    /// <summary>Exceptions logged in the run.</summary>
    public List<LogEntry> Exceptions => Log.Where(e => e.Level == LogLevel.Exception).ToList();

    /// <summary>Warnings and errors of the run.</summary>
    public List<LogEntry> Problems => Log.Where(e => e.Level >= LogLevel.Warning).ToList();

    /// <summary>
    /// Declares an error line the steps inside the scope provoke on purpose. The scope fails the test
    /// when it closes without such a line; any other error line still fails at its step.
    /// </summary>
    public Expectation ExpectError(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        return _errors.Open(fragment, CloseExpectation);
    }

    /// <summary>
    /// Asserts that lines holding <paramref name="fragment"/> were logged and returns them. Only the matching lines
    /// count as asserted; any other error line still fails the test.
    /// </summary>
    public List<LogEntry> Logged(string fragment)
    {
        var found = _errors.Consume(fragment);
        if (found.Count == 0) Xunit.Assert.Fail($"No line holding \"{fragment}\" was logged. The run logged:{Environment.NewLine}{Describe(Log)}");
        return found;
    }

    /// <summary>
    /// The lines holding <paramref name="fragment"/> not asserted yet, now counted as asserted; none is no failure.
    /// For tables whose rows differ in whether a line comes.
    /// </summary>
    public List<LogEntry> Consume(string fragment) => _errors.Consume(fragment);

    /// <summary>
    /// Every error line not asserted yet, now counted as asserted: for a test that asserts the whole set
    /// (exactly one, all naming the file). To assert one line among others, use <see cref="Logged"/>.
    /// </summary>
    public List<LogEntry> TakeErrors() => _errors.ConsumeErrors();

    private void CloseExpectation(Expectation e)
    {
        _errors.Close(e);
        if (_failing) return;
        CheckErrors();
        if (e.Seen == 0) Xunit.Assert.Fail($"The error line holding \"{e.Fragment}\" was expected but never logged. The run logged:{Environment.NewLine}{Describe(Log)}");
    }

    private void CheckErrors()
    {
        var unexpected = _errors.TakeUnexpected();
        if (unexpected.Count > 0) throw new UnexpectedErrorException(unexpected);
    }

    private static string Describe(IReadOnlyList<LogEntry> lines)
        => lines.Count == 0 ? "  (nothing)" : string.Join(Environment.NewLine, lines.Select(l => $"  {l.Level}: {l.Message}"));
}
