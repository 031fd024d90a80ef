using Velmora.Engine.Core;
using Velmora.Engine.Storage;

namespace QV;

/// <summary>
/// The player's life cycle: day counters at UTC+8, the run-time timer and "app_run", the version
/// check, "app_open" and the focus events.
/// </summary>
public static partial class ZUKController
{
    public const string RegisterDateKey = "registerDate";
    public const string LastOpenDateKey = "lastOpenDate";
    public const int RunEventSeconds = 20;
    private static readonly TimeSpan PublisherZone = TimeSpan.FromHours(8);

    private sealed class LifeState
    {
        public bool isNewUser;
        public int targetDay = 1;
        public int userDay = 1;
        public int focusTime;
    }

    private static LifeState L => HostState.Current.Get<LifeState>();

    private static bool isNewUser { get => L.isNewUser; set => L.isNewUser = value; }
    private static int targetDay { get => L.targetDay; set => L.targetDay = value; }
    private static int userDay { get => L.userDay; set => L.userDay = value; }
    private static int focusTime { get => L.focusTime; set => L.focusTime = value; }

    /// <summary>Sent as "_day": 1 + whole days since the first launch.</summary>
    public static int TargetDay => targetDay;
    /// <summary>Sent as "user_day": 2 when a day or more has passed since the last recorded launch, else 1.</summary>
    public static int UserDay => userDay;
    public static bool IsNewUser => isNewUser;

    /// <summary>Installs the bridge, then the day counters, the run-time timer, the version check and "app_open".</summary>
    public static void Init(ZUKPlatformBase _platform)
    {
        platform = _platform;
        InitUserLife();
        InitTimer();
        CheckCurrentVersion();
        SendAppOpen();
    }

    /// <summary>Now at the publisher's zone (UTC+8), whatever zone the machine is in.</summary>
    public static DateTime GetNowTime() => Time.UtcNow + PublisherZone;

    /// <summary>The stored text of now at UTC+8: the date with hours and minutes, in the invariant form.</summary>
    public static string GetNowDay() => StoredDates.Write(GetNowTime(), StoredDates.Minutes);

    private static void InitUserLife()
    {
        var now = GetNowTime();
        var nowText = GetNowDay();
        // Now as stored: to the minute, as the texts read back are.
        var nowStored = StoredDates.Read(nowText, now) ?? now;
        if (PlayerPrefs.GetString(RegisterDateKey, "").Trim().Length == 0)
        {
            PlayerPrefs.SetString(RegisterDateKey, nowText);
            PlayerPrefs.SetString(LastOpenDateKey, nowText);
            return;
        }
        // A date that cannot be read is kept as it is (a later build may read it) and costs the
        // counters nothing: the first day is then at the latest the last open, and a last open that
        // cannot be read is today's.
        var register = StoredDates.ReadKey(RegisterDateKey, now, StoredDates.Minutes, "it is kept, and the days are counted from the last open");
        var lastOpen = StoredDates.ReadKey(LastOpenDateKey, now, StoredDates.Minutes, "today is stored in its place");
        if (lastOpen == null)
        {
            PlayerPrefs.SetString(LastOpenDateKey, nowText);
            lastOpen = nowStored;
        }
        else if ((now - lastOpen.Value).TotalDays >= 1)
        {
            userDay += 1;
            PlayerPrefs.SetString(LastOpenDateKey, nowText);
        }
        targetDay += Math.Max(0, (int)(now - (register ?? lastOpen.Value)).TotalDays);
    }

    private static void InitTimer()
    {
        QVLocalData.OnLineTime = 0;
        Timer.SetInterval(1, CalculateOnLineTime, false, 0);
    }

    private static void CalculateOnLineTime()
    {
        QVLocalData.OnLineTime += 1;
        QVLocalData.TotalOnLineTime += 1;
        if (QVLocalData.OnLineTime == RunEventSeconds) SendRunTime();
    }

    private static void SendRunTime()
    {
        AnalyticsController.SetTotalGameTimeProperty(QVLocalData.TotalOnLineTime);
        OnNewEvent("app_run", "_duration", QVLocalData.OnLineTime);
        QVLocalData.OnLineTime = 0;
    }

    private static void CheckCurrentVersion()
    {
        isNewUser = QVLocalData.IsNewUser;
        if (isNewUser)
        {
            QVLocalData.IsNewUser = false;
            QVLocalData.CurrentVersionLaunchCount = 1;
            QVLocalData.FirstInstallVersion = CurrentBundleVersion.version;
            AnalyticsController.SetFirstInstallVersionProperty(QVLocalData.FirstInstallVersion);
        }
        else
        {
            QVLocalData.CurrentVersionLaunchCount += 1;
        }
        AnalyticsController.SetCurrentInstallVersionProperty(CurrentBundleVersion.version);
    }

    private static void SendAppOpen()
        => AnalyticsController.UploadLoadingStartEvent(QVLocalData.CurrentVersionLaunchCount, isNewUser, QVLocalData.IsTodayFirstLaunch);

    /// <summary>Focus gained sends "app_foreground" with the milliseconds away; focus lost sends "app_background".</summary>
    public static void OnFocus(bool isFocus)
    {
        int clock = (int)Math.Ceiling(Time.realtimeSinceStartupAsDouble * 1000);
        if (isFocus)
        {
            OnNewEvent("app_foreground", "background_duration", clock - focusTime);
            return;
        }
        focusTime = clock;
        OnNewEvent("app_background", "mode_name", AdsController.GetIsPlayingRewardAdOrInsertAd() ? "ad" : "back");
    }

}
