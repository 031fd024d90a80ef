using QV;

namespace Velmora.Game.Gameplay;

/// <summary>The ad requests the screens make.</summary>
public interface IGameAds
{
    /// <summary>May show an interstitial; the caller goes on at once either way.</summary>
    void PlayInsertAd(ADPosition source);

    /// <summary>Asks for a rewarded video; <paramref name="callBack"/> runs later, on the main thread, only when the reward is earned.</summary>
    void PlayRewardAd(Action callBack, ADPosition source);

    void ShowBanner(string sceneId);
}
