using Velmora.Engine.Diagnostics;
using Velmora.Game.Platform;

namespace QV;

/// <summary>
/// The bridge of the desktop build, where the Android one would stand: it logs each call with the
/// analytics test marker and hands it to the desktop publisher SDK.
/// </summary>
public sealed class ZUKDesktopPlatform : ZUKPlatformBase
{
    private readonly IPublisherSdk _sdk;

    public ZUKDesktopPlatform() : this(Platforms.PublisherSdk) { }

    public ZUKDesktopPlatform(IPublisherSdk sdk) => _sdk = sdk;

    public override void OnNewEvent(string eventId, string jsonProperties) => OnNewEvent(eventId, jsonProperties.AsSpan());

    // The line is built only when the log keeps it (a release run logs errors only), so a run-time event costs no text.
    public override void OnNewEvent(string eventId, ReadOnlySpan<char> jsonProperties)
    {
        if (Debug.IsLogged(LogLevel.Debug)) Debug.Log(string.Concat("[----打点测试----]  事件名：eventId=[" + eventId + "]      属性=[", jsonProperties, "]"));
        _sdk.OnNewEvent(eventId, jsonProperties);
    }

    public override void FlushCurrentUserInfo(string json) => FlushCurrentUserInfo(json.AsSpan());

    public override void FlushCurrentUserInfo(ReadOnlySpan<char> json)
    {
        if (Debug.IsLogged(LogLevel.Debug)) Debug.Log(string.Concat("[----打点测试----]  FlushCurrentUserInfo:json=[", json, "]"));
        _sdk.FlushCurrentUserInfo(json);
    }

    public override void SetUserProperty(string key, string value) => _sdk.SetUserProperty(key, value);
}
