namespace Velmora.Game.Platform;

/// <summary>The publisher's native SDK: it takes events and user properties as JSON and keeps them.</summary>
public interface IPublisherSdk
{
    void OnNewEvent(string eventId, string jsonProperties);
    /// <summary>The same call with the JSON in a buffer of the caller's; an SDK that can take it so keeps it without a new text.</summary>
    void OnNewEvent(string eventId, ReadOnlySpan<char> jsonProperties) => OnNewEvent(eventId, jsonProperties.ToString());
    void FlushCurrentUserInfo(string jsonProperties);
    /// <summary>The same call with the JSON in a buffer of the caller's.</summary>
    void FlushCurrentUserInfo(ReadOnlySpan<char> jsonProperties) => FlushCurrentUserInfo(jsonProperties.ToString());
    void SetUserProperty(string key, string value);
}
