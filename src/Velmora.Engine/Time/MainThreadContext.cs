namespace Velmora.Engine.Timing;

/// <summary>
/// The main thread's synchronisation context: work posted from anywhere runs in frame step 8,
/// so async code started on the main thread resumes there.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly Queue<(SendOrPostCallback, object?)> _queue = new();
    private readonly Queue<(SendOrPostCallback, object?)> _running = new();
    private readonly object _gate = new();
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;

    public int PendingCount
    {
        get { lock (_gate) return _queue.Count; }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate) _queue.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Post(s => { try { d(s); } finally { done.Set(); } }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; work posted while running waits for the next frame.</summary>
    internal void RunPending()
    {
        lock (_gate)
        {
            if (_queue.Count == 0) return;
            while (_queue.Count > 0) _running.Enqueue(_queue.Dequeue());
        }
        while (_running.Count > 0)
        {
            var (d, state) = _running.Dequeue();
            try { d(state); }
            catch (Exception e) { Diagnostics.Debug.LogException(e); }
        }
    }
}
