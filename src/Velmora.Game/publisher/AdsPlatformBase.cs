using Velmora.Engine.Diagnostics;

namespace QV;

/// <summary>
/// The interface of an ad platform: ad unit identifiers, readiness, showing and the end reports.
/// The base keeps what a request hands it; a platform that drives a real ad network reports the end
/// of a rewarded video exactly once per <see cref="PlayRewardAd"/>, with true only when the reward is earned.
/// </summary>
public abstract class AdsPlatformBase
{
    public string rewardId = "";
    public string insertId = "";
    public string bannerId = "";
    public string spId = "";
    public Action<bool>? videoCall;
    public string videoSceneId = "";
    public bool haveReward;
    public Action? insertCall;
    public string insertSceneId = "";
    public bool isAutoShowBanner;
    public string bannerSceneId = "";

    public virtual void InitAdId(string rewardId, string insertId, string bannerId, string spId)
    {
        this.rewardId = rewardId;
        this.insertId = insertId;
        this.bannerId = bannerId;
        this.spId = spId;
    }

    public virtual void InitRewardAd() { }

    public virtual bool IsRewardAdReady() => false;

    public virtual void PlayRewardAd(Action<bool> callBack, string sceneId)
    {
        videoCall = callBack;
        videoSceneId = sceneId;
        haveReward = false;
    }

    public virtual void InitInsertAd() { }

    public virtual bool IsInsertAdReady() => false;

    public virtual void PlayInsertAd(Action callBack, string sceneId)
    {
        insertCall = callBack;
        insertSceneId = sceneId;
    }

    public virtual void InitBanner() { }

    public virtual bool IsBannerReady() => false;

    public virtual void ShowBanner(string sceneId)
    {
        bannerSceneId = sceneId;
        isAutoShowBanner = true;
    }

    public virtual void HideBanner() => isAutoShowBanner = false;

    /// <summary>The log viewer's colour mark-up (an orange tone) around a platform line.</summary>
    public string ColorLog(string msg) => "<color=#DE900Aff>" + msg + "</color>";

    public void DebugLog(string msg) => Debug.Log(ColorLog(msg));
}
