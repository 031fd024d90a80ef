namespace Velmora.Engine.Diagnostics;

/// <summary>
/// Holds back the error lines of one source past the first few: a file with a hundred thousand bad
/// rows logs its first <see cref="Limit"/> faults and then one line with the count of the rest.
/// </summary>
public sealed class ErrorCap
{
    public const int DefaultLimit = 20;
    private readonly string _source;

    /// <param name="source">The file or thing the lines are about, as the summary line names it.</param>
    public ErrorCap(string source, int limit = DefaultLimit)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        _source = source;
        Limit = limit;
    }

    public int Limit { get; }

    /// <summary>Errors reported, logged or held back.</summary>
    public int Count { get; private set; }

    public void LogError(string message)
    {
        if (++Count <= Limit) Debug.LogError(message);
    }

    /// <summary>Logs the summary line when lines were held back; call once the source is read.</summary>
    public void Close()
    {
        if (Count <= Limit) return;
        Debug.LogError($"{_source}: {Count - Limit} more errors were not logged ({Count} in all)");
        Count = Limit;
    }
}
