/*
 * Keeps trigger callbacks in a list for the tests to read, and Updates too once RecordUpdates is
 * set. Count and Frames pick entries by their kind: "enter", "stay", "exit" or "update".
 */
using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Engine.Tests.Physics;

/// <summary>Writes every trigger notice (and every Update) with the frame it came in.</summary>
public sealed class TriggerRecorder : Behaviour
{
    /// <summary>
    /// Entries stand in the order the calls came, so two of the same frame can be compared by
    /// index.
    /// </summary>
    public readonly List<(int frame, string what, string other)> Log = new();
    public bool RecordUpdates { get; set; }

    public int Count(string what) => Log.Count(e => e.what == what);
    public List<int> Frames(string what) => Log.Where(e => e.what == what).Select(e => e.frame).ToList();

    protected override void Update()
    {
        // Off unless asked for, so that tests which check the whole log see trigger notices alone.
        if (RecordUpdates) Log.Add((Time.frameCount, "update", ""));
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Log.Add((Time.frameCount, "enter", other.name));
    protected internal override void OnTriggerStay2D(Collider2D other) => Log.Add((Time.frameCount, "stay", other.name));
    protected internal override void OnTriggerExit2D(Collider2D other) => Log.Add((Time.frameCount, "exit", other.name));
}
