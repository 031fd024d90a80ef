namespace QV;

/// <summary>
/// The bridge to the publisher's SDK: every event and user property goes through it. The base
/// does nothing and answers "".
/// </summary>
public abstract class ZUKPlatformBase
{
    public virtual string GetOnlineParamsByKey(string key) => "";
    public virtual void OnNewEvent(string eventId, string jsonProperties) { }
    /// <summary>The same call with the JSON in a buffer of the caller's; a bridge that can take it so sends it on without a new text.</summary>
    public virtual void OnNewEvent(string eventId, ReadOnlySpan<char> jsonProperties) => OnNewEvent(eventId, jsonProperties.ToString());
    public virtual void SetUserProperty(string key, string value) { }
    public virtual void FlushCurrentUserInfo(string json) { }
    /// <summary>The same call with the JSON in a buffer of the caller's.</summary>
    public virtual void FlushCurrentUserInfo(ReadOnlySpan<char> json) => FlushCurrentUserInfo(json.ToString());
    public virtual void SetAttributionSource(string value) { }
    public virtual void SetChannelAB(string value) { }
    public virtual void SetAttributionCampaign(string value) { }
}
