namespace QV;

/// <summary>The interstitial rules: a master switch, and a switch, an interval and a first-show level for natural and for bought users.</summary>
public sealed class LocalConfigData
{
    public bool insertAd_totalSwitch = true;
    public bool insertAd_switch_natural = true;
    public int insertAd_intervalTime_natural = 5;
    public int insertAd_firstShowLevel_natural = 2;
    public bool insertAd_switch_buyer = true;
    public int insertAd_intervalTime_buyer = 5;
    public int insertAd_firstShowLevel_buyer = 2;

    /// <summary>The master switch and the switch of the player's group.</summary>
    public bool GetInsertAdSwitch(bool natural) => insertAd_totalSwitch && (natural ? insertAd_switch_natural : insertAd_switch_buyer);

    public int GetInsertAdIntervalTime(bool natural) => natural ? insertAd_intervalTime_natural : insertAd_intervalTime_buyer;

    public int GetInsertAdFirstShowLevel(bool natural) => natural ? insertAd_firstShowLevel_natural : insertAd_firstShowLevel_buyer;
}
