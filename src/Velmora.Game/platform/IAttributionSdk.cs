namespace Velmora.Game.Platform;

/// <summary>Receives the install-attribution SDK's reports (on the main thread).</summary>
public interface IConversionDataListener
{
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string attributionData);
    void onAppOpenAttributionFailure(string error);
}

/// <summary>The install-attribution SDK: it decides whether the player is an organic or a paid install.</summary>
public interface IAttributionSdk
{
    void SetDebugLog(bool isDebug);
    /// <summary>The SDK's standard host with this prefix.</summary>
    void SetHost(string prefix);
    void Init(string devKey, string appId, IConversionDataListener? receiver);
    void Start();
    void SendEvent(string eventName, Dictionary<string, string>? values);
    /// <summary>The SDK's own log, with a tag.</summary>
    void Log(string tag, string text);
}
