using Velmora.Engine.Core;

namespace QV;

/// <summary>
/// Delivery to the publisher's SDK: every event gets the player's day counters ("_day", "user_day")
/// and goes out as JSON through the installed bridge; before the SDK start-up installs one, events
/// and properties are dropped. Its other half keeps the player's life-cycle bookkeeping.
/// </summary>
public static partial class ZUKController
{
    public const string DayKey = "_day";
    public const string UserDayKey = "user_day";

    private static ZUKPlatformBase? platform;

    static ZUKController() => EngineReset.Register(Reset);

    /// <summary>The installed bridge, none before the SDK start-up.</summary>
    public static ZUKPlatformBase? Platform => platform;

    public static void OnNewEvent(string eventName) => OnNewEvent(eventName, new Dictionary<string, object>());

    public static void OnNewEvent(string eventName, string key, object value)
        => OnNewEvent(eventName, new Dictionary<string, object> { [key] = value });

    /// <summary>Delivers an event; the counters are added to <paramref name="dic"/>, which must not already hold them.</summary>
    public static void OnNewEvent(string eventName, Dictionary<string, object> dic)
    {
        dic.Add(DayKey, targetDay);
        dic.Add(UserDayKey, userDay);
        if (platform == null) return;
        platform.OnNewEvent(eventName, AnalyticsJson.Encode(Members(dic)));
    }

    /// <summary>Delivers one user property as a JSON object holding only key: value.</summary>
    public static void FlushCurrentUserInfo(string key, object value)
    {
        if (platform == null) return;
        platform.FlushCurrentUserInfo(AnalyticsJson.Encode(key, value));
    }

    /// <summary>Passes a key and value to the bridge's user property call.</summary>
    public static void SetProperty(string key, string value) => platform?.SetUserProperty(key, value);

    private static IEnumerable<KeyValuePair<string, object?>> Members(Dictionary<string, object> dic)
    {
        foreach (var (k, v) in dic) yield return new KeyValuePair<string, object?>(k, v);
    }
}
