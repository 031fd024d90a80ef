namespace QV;

/// <summary>Steps of an interstitial as analytics sees them.</summary>
public enum InsertAdEventType
{
    检查插屏是否可播 = 0,
    需要播放插屏 = 1,
    无广告 = 2,
    播放广告 = 3,
}
