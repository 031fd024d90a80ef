using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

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

    private sealed class State
    {
        public ZUKPlatformBase? platform;
        /// <summary>The kept writer of the one-number events and properties; null while one is being written.</summary>
        public AnalyticsJson.Writer? json = new();
    }

    private static State S => HostState.Current.Get<State>();

    private static ZUKPlatformBase? platform { get => S.platform; set => S.platform = value; }

    /// <summary>The installed bridge, none before the SDK start-up.</summary>
    public static ZUKPlatformBase? Platform => platform;

    public static void OnNewEvent(string eventName) => OnNewEvent(eventName, new Dictionary<string, object>());

    public static void OnNewEvent(string eventName, string key, object value)
        => OnNewEvent(eventName, new Dictionary<string, object> { [key] = value });

    /// <summary>Delivers an event; the counters are added to <paramref name="dic"/>, which should not hold them already.</summary>
    public static void OnNewEvent(string eventName, Dictionary<string, object> dic)
    {
        if (dic.ContainsKey(DayKey) || dic.ContainsKey(UserDayKey))
        {
            // A caller's own "_day" would be sent as if it were the player's: the counters win.
            Debug.LogError($"Analytics event {eventName}: its parameters hold \"{DayKey}\" or \"{UserDayKey}\"; the day counters replace them.");
            // A fresh dictionary keeps the caller's order; removing would let the counters take freed slots.
            var kept = new Dictionary<string, object>(dic.Count);
            foreach (var (k, v) in dic)
                if (k != DayKey && k != UserDayKey) kept.Add(k, v);
            dic = kept;
        }
        dic.Add(DayKey, targetDay);
        dic.Add(UserDayKey, userDay);
        if (platform == null) return;
        platform.OnNewEvent(eventName, AnalyticsJson.Encode(Members(dic)));
    }

    /// <summary>
    /// An event of one whole-number parameter, written into a kept buffer rather than a dictionary,
    /// so the run-time event sent every 20 s allocates nothing. The same JSON as the general form.
    /// </summary>
    public static void OnNewEvent(string eventName, string key, long value)
    {
        if (key == DayKey || key == UserDayKey)
        {
            OnNewEvent(eventName, new Dictionary<string, object> { [key] = value });
            return;
        }
        if (platform == null) return;
        var json = TakeWriter();
        try { platform.OnNewEvent(eventName, json.Begin().Member(key, value).Member(DayKey, targetDay).Member(UserDayKey, userDay).End().Written); }
        finally { S.json = json; }
    }

    /// <summary>Delivers one user property as a JSON object holding only key: value.</summary>
    public static void FlushCurrentUserInfo(string key, object value)
    {
        if (platform == null) return;
        platform.FlushCurrentUserInfo(AnalyticsJson.Encode(key, value));
    }

    /// <summary>One whole-number user property, written without allocating.</summary>
    public static void FlushCurrentUserInfo(string key, long value)
    {
        if (platform != null) SendProperty(TakeWriter().Begin().Member(key, value));
    }

    /// <summary>One float user property, written as the float's own text (0.1 stays 0.1).</summary>
    public static void FlushCurrentUserInfo(string key, float value)
    {
        if (platform != null) SendProperty(TakeWriter().Begin().Member(key, value));
    }

    /// <summary>One floating-point user property (the total run time), written without allocating.</summary>
    public static void FlushCurrentUserInfo(string key, double value)
    {
        if (platform != null) SendProperty(TakeWriter().Begin().Member(key, value));
    }

    /// <summary>Ends the property's object, hands it to the bridge and gives the writer back.</summary>
    private static void SendProperty(AnalyticsJson.Writer json)
    {
        try { platform!.FlushCurrentUserInfo(json.End().Written); }
        finally { S.json = json; }
    }

    /// <summary>The game's kept writer, or a new one while it is in use (a bridge that sends from inside a send, or another thread).</summary>
    private static AnalyticsJson.Writer TakeWriter() => Interlocked.Exchange(ref S.json, null) ?? new AnalyticsJson.Writer();

    /// <summary>Passes a key and value to the bridge's user property call.</summary>
    public static void SetProperty(string key, string value) => platform?.SetUserProperty(key, value);

    private static IEnumerable<KeyValuePair<string, object?>> Members(Dictionary<string, object> dic)
    {
        foreach (var (k, v) in dic) yield return new KeyValuePair<string, object?>(k, v);
    }
}
