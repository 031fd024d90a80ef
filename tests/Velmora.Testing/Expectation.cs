namespace Velmora.Testing;

/// <summary>
/// An error line a test provokes on purpose, declared for a using-scope:
/// <c>using (rig.ExpectError("配置出错了!")) { … }</c>. Closing the scope fails the test when no such
/// line was logged inside it.
/// </summary>
public sealed class Expectation : IDisposable
{
    private readonly Action<Expectation> _onClose;
    private bool _closed;

    internal Expectation(string fragment, Action<Expectation> onClose)
    {
        Fragment = fragment;
        _onClose = onClose;
    }

    public string Fragment { get; }

    /// <summary>How many matching error lines were logged inside the scope.</summary>
    public int Seen { get; internal set; }

    internal bool Matches(string message) => message.Contains(Fragment, StringComparison.Ordinal);

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _onClose(this);
    }
}
