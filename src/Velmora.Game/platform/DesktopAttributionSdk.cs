using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Platform;

/// <summary>
/// The desktop has no install-attribution SDK: calls are logged with the "[AF]" marker and no
/// attribution result ever arrives, so the player keeps the stored natural-or-bought flag.
/// </summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    public void SetDebugLog(bool isDebug) { }
    public void SetHost(string prefix) { }
    public void Init(string devKey, string appId, IConversionDataListener? receiver) => Debug.Log("[AF] no attribution SDK on the desktop; no conversion data will arrive");
    public void Start() { }
    public void SendEvent(string eventName, Dictionary<string, string>? values) => Debug.Log("[AF] event " + eventName);
    public void Log(string tag, string text) => Debug.Log("[AF] " + tag + ": " + text);
}
