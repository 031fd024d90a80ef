namespace Velmora.Game.Platform;

/// <summary>The publisher's native SDK: it takes events and user properties as JSON and keeps them.</summary>
public interface IPublisherSdk
{
    void OnNewEvent(string eventId, string jsonProperties);
    void FlushCurrentUserInfo(string jsonProperties);
    void SetUserProperty(string key, string value);
}
