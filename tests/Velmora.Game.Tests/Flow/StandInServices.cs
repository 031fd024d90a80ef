using System.Numerics;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Tests.Flow;

/// <summary>Stands in for the level map until it is built: records the levels built and stamps the start time as the map does.</summary>
public sealed class StandInLevelMap : ILevelMap
{
    public readonly List<int> Built = new();
    public int LineTimes;
    public bool GuideShown;

    public void InitMapData(int level)
    {
        Built.Add(level);
        GameManager.Instance.gameStartTimeSeconds = GameManager.EngineClock;
    }

    public int GetDrawLineTimes() => LineTimes;

    public Vector3[] GetGuideFinger(int count)
    {
        var points = new Vector3[2 * count];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(100 * i, 200, 0);
        return points;
    }

    public void SetGuideShow(bool show) => GuideShown = show;
}

/// <summary>Records the attempt reports as the analytics layer receives them.</summary>
public sealed class StandInAnalytics : IGameAnalytics
{
    public readonly List<string> Calls = new();
    public void RBIGameFailLevel(int level, int timer) => Calls.Add($"fail {level} {timer}");
    public void RBIGameSucessLevel(int level, int timer, int lineTimes, int resetTimes, string way)
        => Calls.Add($"win {level} {timer} {lineTimes} {resetTimes} {way}");
    public void RBIGameStartEvent(int level, string type) => Calls.Add($"start {level} {type}");
    public void RBIGameExitEvent(int level) => Calls.Add($"exit {level}");
    public void RBIGameSkipLevel(int level, string way) => Calls.Add($"skip {level} {way}");
    public void RBIGameClickBtn(string btnName) => Calls.Add($"click {btnName}");
    public void RBIGameLevelSelect(string levelId) => Calls.Add($"select {levelId}");
    public void RBIGameUnlockByVideo(int level) => Calls.Add($"unlock {level}");
    public void UploadLoadingOverEvent(float loadingTime) => Calls.Add($"loaded {loadingTime:0.000}");
}

public sealed class StandInRating : IRatingFlow
{
    public bool IsNatureUser { get; set; }
    public int Reviews;
    public void OpenReview() => Reviews++;
}

/// <summary>Stands in for the ads until they are part of the build: records each request; a rewarded one rewards later on the main thread, as the built-in ad platform does.</summary>
public sealed class StandInAds : IGameAds
{
    public readonly List<string> Calls = new();
    public bool Rewards { get; set; } = true;

    public void PlayInsertAd(QV.ADPosition source) => Calls.Add("insert " + source);

    public void PlayRewardAd(Action callBack, QV.ADPosition source)
    {
        Calls.Add("reward " + source);
        if (Rewards) SynchronizationContext.Current!.Post(_ => callBack(), null);
    }

    public void ShowBanner(string sceneId) => Calls.Add("banner " + sceneId);
}
