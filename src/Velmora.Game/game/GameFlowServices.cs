using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Gameplay;

/// <summary>
/// The parts of the game the flow hands work to and that arrive on their own: the level map, the
/// in-level screen, analytics, the ads and the rating flow. Each registers itself when it exists; until then
/// the flow notes once that the part is absent and goes on without it.
/// </summary>
public static class GameFlowServices
{
    private static readonly HashSet<string> Noted = new();

    static GameFlowServices() => EngineReset.Register(() =>
    {
        LevelMap = null;
        Analytics = null;
        Ads = null;
        Rating = null;
        Noted.Clear();
    });

    public static ILevelMap? LevelMap { get; set; }
    public static IGameAnalytics? Analytics { get; set; }
    public static IRatingFlow? Rating { get; set; }
    public static IGameAds? Ads { get; set; }

    /// <summary>An interstitial request; without the ads the game simply goes on.</summary>
    public static void PlayInsertAd(QV.ADPosition source)
    {
        if (Ads != null) Ads.PlayInsertAd(source);
        else NoteMissing("Ads");
    }

    /// <summary>A rewarded request; without the ads nothing is granted, as before the ads start.</summary>
    public static void PlayRewardAd(Action callBack, QV.ADPosition source)
    {
        if (Ads != null) Ads.PlayRewardAd(callBack, source);
        else NoteMissing("Ads");
    }

    public static void ShowBanner(string sceneId)
    {
        if (Ads != null) Ads.ShowBanner(sceneId);
        else NoteMissing("Ads");
    }

    /// <summary>Sends one analytics report, when analytics is part of the build.</summary>
    public static void Report(Action<IGameAnalytics> send)
    {
        if (Analytics != null) send(Analytics);
        else NoteMissing("Analytics");
    }

    /// <summary>Logs once per part that it is not in this build.</summary>
    internal static void NoteMissing(string part)
    {
        if (Noted.Add(part)) Debug.LogWarning($"{part} is not in this build; the game goes on without it.");
    }
}
