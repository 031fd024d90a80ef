/*
 * Connects the game to the attribution SDK and keeps that link for the component's life. Awake
 * subscribes to ad-count changes; Start configures and starts the SDK, records the device's memory
 * and form, and sets a repeating check of the online time. Both milestone checks read totals from
 * QVLocalData and pass through IsLowDevice, so they depend on ReportDevice having run. Conversion
 * data comes back through the listener methods, which set the natural-user flag and the source
 * property.
 */
using System.Text.Json;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Framework;
using Velmora.Game.Platform;

namespace QV;

/// <summary>
/// Starts the install attribution, learns from its conversion data whether the player is a natural
/// or a bought user, and reports run-time and ad-count milestones to it. Without a developer key
/// (the desktop has none by default) it says so and nothing is attributed this run.
/// </summary>
public sealed class AttributionManager : SceneSingleton<AttributionManager>, IConversionDataListener
{
    public const string MissingKeyError = "请在菜单栏【SDK】中检查AfDevKey";
    /// <summary>
    /// Milestones fall at each multiple of 300 up to 3600, giving names from "online_time_Lv.5" to
    /// "online_time_Lv.60".
    /// </summary>
    private const int MilestoneSeconds = 300;
    private const int LastMilestoneSeconds = 3600;
    /// <summary>
    /// With a step of 5 and a limit of 49, the highest count reported is 45.
    /// </summary>
    private const int AdMilestoneStep = 5;
    private const int AdMilestoneLimit = 49;

    public string devKey = "";
    public string appID = "";
    public bool isDebug;
    public bool getConversionData = true;
    /// <summary>
    /// Whole gigabytes, rounded up, so 2900 MB passes the limit of 3 while 2048 MB does not. It
    /// stays 0 until ReportDevice runs, which keeps IsLowDevice true and milestones off before
    /// Start and when the key is missing.
    /// </summary>
    public int deviceMemory;
    public bool isPad;

    /// <summary>Devices under 3 GB send no milestones.</summary>
    public bool IsLowDevice => deviceMemory < 3;

    protected override void Awake()
    {
        EngineObject.DontDestroyOnLoad(gameObject);
        EventCenter.AddListener(AdsEvent.广告次数变化, CheckAdCount);
    }

    protected override void Start()
    {
        devKey = SDKID.AfDevKey;
        appID = SDKID.AfAppId;
        // Returning here also skips the device properties and the timer.
        if (devKey.Length == 0)
        {
            Debug.LogError(MissingKeyError);
            return;
        }
        var sdk = Platforms.Attribution;
        sdk.SetDebugLog(isDebug);
        sdk.SetHost("");
        // Passing null instead of this leaves the SDK without a conversion listener, so the source
        // property and the natural-user flag are not set from here.
        sdk.Init(devKey, appID, getConversionData ? this : null);
        sdk.Start();
        ReportDevice();
        // A saved total of 3600 or more starts no timer, as the last milestone is already reached.
        if (QVLocalData.TotalOnLineTime <= LastMilestoneSeconds - 1) Timer.SetInterval(1, CheckOnlineTime, false, 0);
    }

    private void ReportDevice()
    {
        deviceMemory = DeviceUtils.GetDeviceMemory();
        Debug.Log("[AF]设备内存" + deviceMemory + "G");
        AnalyticsController.SetDeviceMemorySizeProperty(deviceMemory);
        isPad = DeviceUtils.GetIsPad();
        Debug.Log("[AF]设备" + (isPad ? "是Pad" : "是手机"));
        AnalyticsController.SetDeviceIsPadProperty(isPad);
    }

    private void CheckOnlineTime()
    {
        if (IsLowDevice) return;
        int t = QVLocalData.TotalOnLineTime;
        // Stops one second past the last milestone, so that 3600 itself can still be reported
        // below.
        if (t >= LastMilestoneSeconds + 1)
        {
            Timer.ClearTimer(CheckOnlineTime);
            return;
        }
        // No run time yet is no milestone: the first is at five minutes.
        if (t == 0 || t % MilestoneSeconds != 0) return;
        Debug.Log("[AF]上报用户时长:" + t / 60);
        Platforms.Attribution.SendEvent("online_time_Lv." + t / 60, null);
    }

    private void CheckAdCount()
    {
        if (IsLowDevice) return;
        // Interstitials and rewarded videos share one count: 3 and 7 send "video_count_10".
        int n = QVLocalData.IntsertAdShowedCount + QVLocalData.RewardAdShowedCount;
        if (n > AdMilestoneLimit || n % AdMilestoneStep != 0) return;
        Debug.Log("[AF]上报总广告次数：" + n);
        Platforms.Attribution.SendEvent("video_count_" + n, null);
    }

    /// <summary>
    /// Undoes the subscription from Awake and the timer from Start, so neither calls into a
    /// destroyed component.
    /// </summary>
    protected override void OnDestroy()
    {
        EventCenter.RemoveListener(AdsEvent.广告次数变化, CheckAdCount);
        Timer.ClearTimer(CheckOnlineTime);
    }

    /// <summary>The attribution result: "organic", or the paid campaign's media source in lower case.</summary>
    public void onConversionDataSuccess(string conversionData)
    {
        Platforms.Attribution.Log("didReceiveConversionData", conversionData);
        var data = ReadDictionary(conversionData);
        // Unreadable or empty data leaves both the flag and the property as they were.
        if (data.Count == 0) return;
        var source = "";
        if (data.TryGetValue("af_status", out var status))
        {
            if (status == "Organic" || status.ToLowerInvariant() == "organic")
            {
                source = "organic";
                QVLocalData.IsNatureUser = true;
            }
            else if (data.TryGetValue("media_source", out var media))
            {
                source = media.ToLowerInvariant();
                QVLocalData.IsNatureUser = false;
            }
        }
        AnalyticsController.SetAttributionSourceProperty(source);
    }

    public void onConversionDataFail(string error) => Platforms.Attribution.Log("didReceiveConversionDataWithError", error);

    public void onAppOpenAttribution(string attributionData) => Platforms.Attribution.Log("onAppOpenAttribution", attributionData);

    public void onAppOpenAttributionFailure(string error) => Platforms.Attribution.Log("onAppOpenAttributionFailure", error);

    /// <summary>The members of a JSON object as text; empty when the text is no JSON object.</summary>
    private static Dictionary<string, string> ReadDictionary(string json)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return result;
            // A repeated name keeps its last value; numbers, booleans and nested values keep their
            // raw JSON text.
            foreach (var p in doc.RootElement.EnumerateObject())
                result[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString() ?? "",
                    JsonValueKind.Null => "",
                    _ => p.Value.GetRawText(),
                };
        }
        catch (JsonException) { }
        return result;
    }
}
