using Velmora.Engine.Storage;

namespace QV;

/// <summary>
/// The publisher layer's stored counters and flags, straight over the preferences store. Booleans are
/// stored as 1 and 0 and read as true only when the stored number is 1. Setting either ad counter
/// broadcasts <see cref="AdsEvent.广告次数变化"/>.
/// </summary>
public static class QVLocalData
{
    public const string LastDayKey = "lastDay";

    public static int IntsertAdShowedCount
    {
        get => PlayerPrefs.GetInt(nameof(IntsertAdShowedCount), 0);
        set
        {
            PlayerPrefs.SetInt(nameof(IntsertAdShowedCount), value);
            EventCenter.Broadcast(AdsEvent.广告次数变化);
        }
    }

    public static int RewardAdShowedCount
    {
        get => PlayerPrefs.GetInt(nameof(RewardAdShowedCount), 0);
        set
        {
            PlayerPrefs.SetInt(nameof(RewardAdShowedCount), value);
            EventCenter.Broadcast(AdsEvent.广告次数变化);
        }
    }

    /// <summary>An organic (natural) install, as the attribution decided; false until it has.</summary>
    public static bool IsNatureUser
    {
        get => GetBool(nameof(IsNatureUser), false);
        set => SetBool(nameof(IsNatureUser), value);
    }

    /// <summary>Seconds of run time since the last "app_run".</summary>
    public static int OnLineTime
    {
        get => PlayerPrefs.GetInt(nameof(OnLineTime), 0);
        set => PlayerPrefs.SetInt(nameof(OnLineTime), value);
    }

    /// <summary>Seconds of run time over all runs.</summary>
    public static int TotalOnLineTime
    {
        get => PlayerPrefs.GetInt(nameof(TotalOnLineTime), 0);
        set => PlayerPrefs.SetInt(nameof(TotalOnLineTime), value);
    }

    public static bool IsNewUser
    {
        get => GetBool(nameof(IsNewUser), true);
        set => SetBool(nameof(IsNewUser), value);
    }

    /// <summary>Launches so far (every launch counts; a new version does not reset it).</summary>
    public static int CurrentVersionLaunchCount
    {
        get => PlayerPrefs.GetInt(nameof(CurrentVersionLaunchCount), 1);
        set => PlayerPrefs.SetInt(nameof(CurrentVersionLaunchCount), value);
    }

    public static string FirstInstallVersion
    {
        get => PlayerPrefs.GetString(nameof(FirstInstallVersion), "");
        set => PlayerPrefs.SetString(nameof(FirstInstallVersion), value);
    }

    /// <summary>
    /// True for the first launch of the local calendar day; reading it records today. A stored date
    /// that cannot be read counts as absent (with a warning) and is stored again.
    /// </summary>
    public static bool IsTodayFirstLaunch
    {
        get
        {
            var now = Velmora.Engine.Core.Time.Now;
            var last = StoredDates.ReadKey(LastDayKey, now, StoredDates.Seconds, "today is stored in its place") ?? now.AddDays(-1);
            if (last.Year >= now.Year && last.Month >= now.Month && last.Day >= now.Day) return false;
            PlayerPrefs.SetString(LastDayKey, StoredDates.Write(now));
            return true;
        }
    }

    private static bool GetBool(string key, bool fallback) => PlayerPrefs.GetInt(key, fallback ? 1 : 0) == 1;
    private static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);
}
