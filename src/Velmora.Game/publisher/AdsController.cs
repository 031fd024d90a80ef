using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Data;

namespace QV;

/// <summary>
/// The one entry point through which the screens ask for ads: rewarded videos, interstitials gated by
/// the remote rules, progress and a minimum interval, and the banner. It drives an ad platform, counts
/// what was shown and reports every step to analytics. Until <see cref="Init"/> ads are bypassed.
/// </summary>
public static class AdsController
{
    public const string MissingIdsError = "请在菜单栏【SDK】中检查各广告的ID";

    private sealed class State
    {
        public AdsPlatformBase? _adsInstance;
        public bool skipAd = true;
        public bool isPlayingRewardAdOrInsertAd;
        public float lastTimers;
        public SynchronizationContext? mainThreadSyncContext;
        public Action? rewardAdCallback;
        public ADPosition rewardAdSource = ADPosition.None;
        public int curTotalInterval;
    }

    private static State S => HostState.Current.Get<State>();

    private static AdsPlatformBase? _adsInstance { get => S._adsInstance; set => S._adsInstance = value; }
    private static bool skipAd { get => S.skipAd; set => S.skipAd = value; }
    private static bool isPlayingRewardAdOrInsertAd { get => S.isPlayingRewardAdOrInsertAd; set => S.isPlayingRewardAdOrInsertAd = value; }
    private static float lastTimers { get => S.lastTimers; set => S.lastTimers = value; }
    private static SynchronizationContext? mainThreadSyncContext { get => S.mainThreadSyncContext; set => S.mainThreadSyncContext = value; }
    private static Action? rewardAdCallback { get => S.rewardAdCallback; set => S.rewardAdCallback = value; }
    private static ADPosition rewardAdSource { get => S.rewardAdSource; set => S.rewardAdSource = value; }
    private static int curTotalInterval { get => S.curTotalInterval; set => S.curTotalInterval = value; }

    /// <summary>The installed ad platform; set once by <see cref="InitAds"/>.</summary>
    public static AdsPlatformBase? adsInstance
    {
        get => _adsInstance;
        set => _adsInstance = value;
    }

    /// <summary>The interstitial interval in force, in seconds (0 until the gate first reads it).</summary>
    public static int CurTotalInterval => curTotalInterval;

    /// <summary>Game time at which the last ad started or ended; the interstitial interval runs from it.</summary>
    public static float LastTimers => lastTimers;

    /// <summary>Called once by the SDK start-up: ads stop being bypassed and the null platform goes in.</summary>
    public static void Init()
    {
        mainThreadSyncContext = SynchronizationContext.Current;
        skipAd = false;
        InitAds(new ADS_Null());
        lastTimers = Time.time;
    }

    /// <summary>Installs a platform; the first one installed stays.</summary>
    public static void InitAds(AdsPlatformBase adsCommon)
    {
        var rewardId = SDKID.OverseasAndroidRewardVideoId;
        var insertId = SDKID.OverseasAndroidInsertId;
        var bannerId = SDKID.OverseasAndroidBannerId;
        var spId = SDKID.OverseasAndroidSpId;
        if (rewardId.Length == 0 || insertId.Length == 0 || bannerId.Length == 0) Debug.LogError(MissingIdsError);
        if (_adsInstance != null) return;
        _adsInstance = adsCommon;
        adsCommon.InitAdId(rewardId, insertId, bannerId, spId);
        adsCommon.InitRewardAd();
        adsCommon.InitInsertAd();
        adsCommon.InitBanner();
    }

    /// <summary>
    /// Asks for a rewarded video; <paramref name="callBack"/> runs only when the reward is earned,
    /// later and on the main thread. A second request before the first ends replaces it.
    /// </summary>
    public static void PlayRewardAd(Action? callBack, ADPosition source)
    {
        rewardAdCallback = callBack;
        rewardAdSource = source;
        AnalyticsController.UploadRewardAdEvent(RewardAdEventType.点击按钮, source);
        if (skipAd || !HaveAd())
        {
            OnCloseRewardAd(true);
            return;
        }
        var platform = _adsInstance!;
        if (!platform.IsRewardAdReady())
        {
            AnalyticsController.UploadRewardAdEvent(RewardAdEventType.无广告, source);
            return;
        }
        AnalyticsController.UploadRewardAdEvent(RewardAdEventType.播放广告, source);
        platform.PlayRewardAd(OnCloseRewardAd, AnalyticsController.CompareSource(source));
    }

    /// <summary>The end of a rewarded video, from whichever thread the platform reports it on.</summary>
    private static void OnCloseRewardAd(bool haveReward)
    {
        var context = mainThreadSyncContext;
        if (context == null) return;
        context.Post(_ => FinishRewardAd(haveReward), null);
    }

    private static void FinishRewardAd(bool haveReward)
    {
        lastTimers = Time.time;
        if (!haveReward) return;
        AnalyticsController.UploadRewardAdEvent(RewardAdEventType.成功领奖, rewardAdSource);
        rewardAdCallback?.Invoke();
        QVLocalData.RewardAdShowedCount += 1;
    }

    /// <summary>Asks for an interstitial; the caller goes on at once whether one shows or not.</summary>
    public static void PlayInsertAd(ADPosition source)
    {
        AnalyticsController.UploadInsertAdEvent(InsertAdEventType.检查插屏是否可播, source);
        if (!CheckCanPlayInsertAd()) return;
        AnalyticsController.UploadInsertAdEvent(InsertAdEventType.需要播放插屏, source);
        var platform = _adsInstance!;
        if (!platform.IsInsertAdReady())
        {
            AnalyticsController.UploadInsertAdEvent(InsertAdEventType.无广告, source);
            return;
        }
        lastTimers = Time.time;
        AnalyticsController.UploadInsertAdEvent(InsertAdEventType.播放广告, source);
        platform.PlayInsertAd(OnCloseInsertAd, AnalyticsController.CompareSource(source));
    }

    private static void OnCloseInsertAd()
    {
        lastTimers = Time.time;
        QVLocalData.IntsertAdShowedCount += 1;
    }

    /// <summary>
    /// The interstitial gate: ads on and the remote switches on, the first-show level won, and the
    /// interval (whole seconds, cut towards zero) passed since the last ad started or ended.
    /// </summary>
    public static bool CheckCanPlayInsertAd()
    {
        if (skipAd || !HaveAd() || _adsInstance == null) return false;
        var rules = OnLineConfig.instance;
        if (!(rules?.GetInsertAdSwitch() ?? OnLineConfig.DefaultInsertAdSwitch())) return false;
        int firstShow = rules?.GetInsertAdFirstShowLevel() ?? OnLineConfig.DefaultInsertAdFirstShowLevel();
        if (GameData.CurSaveLevelData < firstShow + 1) return false;
        // Read once per run: a configured 0 is asked again at every check.
        if (curTotalInterval < 1) curTotalInterval = rules?.GetInsertAdIntervalTime() ?? OnLineConfig.DefaultInsertAdIntervalTime();
        return (int)(Time.time - lastTimers) >= curTotalInterval;
    }

    /// <summary>Shows the banner, or asks the platform to show it as soon as it is loaded.</summary>
    public static void ShowBanner(string sceneId)
    {
        if (skipAd || !HaveAd() || _adsInstance == null) return;
        if (_adsInstance.IsBannerReady()) _adsInstance.ShowBanner(sceneId);
        else _adsInstance.isAutoShowBanner = true;
    }

    public static void HideBanner()
    {
        if (skipAd || !HaveAd() || _adsInstance == null) return;
        _adsInstance.isAutoShowBanner = false;
        _adsInstance.HideBanner();
    }

    /// <summary>True while a rewarded video or an interstitial is on screen, as far as a platform says so.</summary>
    public static bool GetIsPlayingRewardAdOrInsertAd() => isPlayingRewardAdOrInsertAd;

    public static void SetIsPlayingRewardAdOrInsertAd(bool isPlaying) => isPlayingRewardAdOrInsertAd = isPlaying;

    private static bool HaveAd() => GameConfig.HaveAd;

}
