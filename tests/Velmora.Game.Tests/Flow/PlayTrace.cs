using Velmora.Engine.Assets;
using Velmora.Engine.Audio;
using Xunit;

namespace Velmora.Game.Tests.Flow;

/// <summary>
/// Reads a run's trace of sounds: each clip that plays once, from its start to the stop or natural
/// end that follows it. A clip the game itself stops before its length is cut short where the player
/// hears it; one stopped in the frame of the player's own click (next on the success panel while its
/// fanfare still rings) is the player's choice and is allowed.
/// </summary>
public static class PlayTrace
{
    /// <summary>The slack, in seconds, under which an end counts as the clip's natural end.</summary>
    private const float Slack = 1.5f / 60;

    public sealed record Span(string Clip, float Start, float End, float Length, bool ByPlayer)
    {
        public bool CutShort => End - Start < Length - Slack;
    }

    /// <summary>The played-once clips of the trace with how long each sounded.</summary>
    public static List<Span> Spans(IReadOnlyList<AudioEvent> events, IReadOnlyCollection<int> playerFrames)
    {
        var spans = new List<Span>();
        var open = new Dictionary<string, Queue<AudioEvent>>();
        var lengths = new Dictionary<string, float>();
        foreach (var e in events)
        {
            if (e.Kind is AudioEventKind.Play or AudioEventKind.PlayOneShot && !e.Loop)
            {
                if (!open.TryGetValue(e.Clip, out var q)) open[e.Clip] = q = new Queue<AudioEvent>();
                q.Enqueue(e);
            }
            else if (e.Kind is AudioEventKind.Stop or AudioEventKind.Ended && open.TryGetValue(e.Clip, out var q) && q.Count > 0)
            {
                var start = q.Dequeue();
                if (!lengths.TryGetValue(e.Clip, out float length))
                    lengths[e.Clip] = length = Resources.Load<AudioClip>("Sound/" + e.Clip)!.length;
                bool byPlayer = e.Kind == AudioEventKind.Stop && playerFrames.Any(f => Math.Abs(f - e.Frame) <= 1);
                spans.Add(new Span(e.Clip, start.Time, e.Time, length, byPlayer));
            }
        }
        return spans;
    }

    /// <summary>Fails with every clip the game cut short on its own, each with how long it sounded of how long it is.</summary>
    public static List<Span> Check(IReadOnlyList<AudioEvent> events, IReadOnlyCollection<int> playerFrames)
    {
        var spans = Spans(events, playerFrames);
        Assert.NotEmpty(spans);
        var cut = spans.Where(s => s.CutShort && !s.ByPlayer)
            .Select(s => $"{s.Clip} at {s.Start:0.00} s: {s.End - s.Start:0.00} of {s.Length:0.00} s").Distinct().ToList();
        Assert.True(cut.Count == 0, "Cut short by the next step of play:\n" + string.Join("\n", cut));
        return spans;
    }
}
