namespace QV;

/// <summary>What the ad layer broadcasts through <see cref="EventCenter"/>.</summary>
public enum AdsEvent
{
    广告次数变化 = 0,
}
