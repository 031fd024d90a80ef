namespace QV;

/// <summary>
/// The bridge to the publisher's SDK: every event and user property goes through it. The base
/// does nothing and answers "".
/// </summary>
public abstract class ZUKPlatformBase
{
    public virtual string GetOnlineParamsByKey(string key) => "";
    public virtual void OnNewEvent(string eventId, string jsonProperties) { }
    public virtual void SetUserProperty(string key, string value) { }
    public virtual void FlushCurrentUserInfo(string json) { }
    public virtual void SetAttributionSource(string value) { }
    public virtual void SetChannelAB(string value) { }
    public virtual void SetAttributionCampaign(string value) { }
}
