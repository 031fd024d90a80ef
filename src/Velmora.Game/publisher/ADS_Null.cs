namespace QV;

/// <summary>
/// The ad platform of this build: every ad is available and ends at once, a rewarded video always
/// with the reward, so the ad flow, its events and its counters run without an ad network.
/// </summary>
public sealed class ADS_Null : AdsPlatformBase
{
    public bool isAutoShow;

    public override bool IsRewardAdReady() => true;
    public override bool IsInsertAdReady() => true;
    public override bool IsBannerReady() => true;

    public override void PlayRewardAd(Action<bool> callBack, string sceneId)
    {
        base.PlayRewardAd(callBack, sceneId);
        callBack(true);
    }

    public override void PlayInsertAd(Action callBack, string sceneId)
    {
        base.PlayInsertAd(callBack, sceneId);
        callBack();
    }

    public void OnInterstitialClosed(string adunit, Dictionary<string, object> adInfo) => insertCall?.Invoke();

    public void RegisterRewardAdEvent() { }
    public void RegisterInstertAdEvent() { }
    public void RegisterBannerEvent() { }
    public void UploadAdsValue() { }
    public void OnGlobalAdImpression(Dictionary<string, object> adInfo) { }
}
