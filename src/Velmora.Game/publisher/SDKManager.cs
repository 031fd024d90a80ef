using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Game.Data;
using Velmora.Game.Framework;
using Velmora.Game.Platform;

namespace QV;

/// <summary>
/// Starts every SDK in a fixed order when the start scene is made — crash reporter, install
/// attribution, analytics, the publisher SDK, ads — and then loads the level table. It lives for the
/// whole run, hands focus changes to the publisher bookkeeping and hosts routines that run across frames.
/// </summary>
public sealed class SDKManager : SceneSingleton<SDKManager>
{
    public const string AttributionTemplateKey = "AttributionTemplate";
    public const string DefaultAttributionTemplate = "Prefabs/SDK/AttributionManager";

    protected override void Awake()
    {
        EngineObject.DontDestroyOnLoad(gameObject);
        InitSDK();
        GlobalExcelData.InitLevelConfigDatas();
    }

    public void InitSDK()
    {
        Platforms.CrashReporter.EnableUncaughtExceptionHandler();
        CreateAttribution();
        Debug.Log("Analytics collection on");
        ZUKController.Init(new ZUKDesktopPlatform());
        AdsController.Init();
    }

    /// <summary>The attribution object from its template (the path is a setting), named after its class.</summary>
    private static void CreateAttribution()
    {
        var path = Settings.Current.Get(AttributionTemplateKey, DefaultAttributionTemplate);
        var template = Resources.Load<Template>(path);
        var go = template != null ? EngineObject.Instantiate(template) : null;
        if (go == null)
        {
            Debug.LogError($"配置出错了! {path}");
            go = new GameObject();
            go.AddComponent<AttributionManager>();
        }
        go.name = nameof(AttributionManager);
    }

    protected override void OnApplicationFocus(bool hasFocus) => ZUKController.OnFocus(hasFocus);
}
