/*
 * Fakes of two gameplay services for flow tests. The analytics one writes each call as a line of
 * text in call order, so a test can compare a whole sequence; the rating one counts review
 * requests.
 */
using Velmora.Game.Gameplay;

namespace Velmora.Game.Tests.Flow;

/// <summary>Records the attempt reports as the analytics layer receives them.</summary>
public sealed class StandInAnalytics : IGameAnalytics
{
    public readonly List<string> Calls = new();
    public readonly List<int> Started = new();
    public void SetCurrentLevelProperty(int level) => Calls.Add($"level {level}");
    public void RBIGameStartEvent(int level, string type)
    {
        // Kept as a number too, so starts can be checked without parsing text.
        Started.Add(level);
        Calls.Add($"start {level} {type}");
    }
    public void RBIGameFailLevel(int level, int timer) => Calls.Add($"fail {level} {timer}");
    public void RBIGameSucessLevel(int level, int timer, int lineTimes, int resetTimes, string way)
        => Calls.Add($"win {level} {timer} {lineTimes} {resetTimes} {way}");
}

public sealed class StandInRating : IRatingFlow
{
    public bool IsNatureUser { get; set; }
    public int Reviews;
    public void OpenReview() => Reviews++;
}
