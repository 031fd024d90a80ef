using System.Globalization;
using System.Text.Json;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;

namespace QV;

/// <summary>
/// The remote configuration: one fetch at start of the publisher's key-value configuration, turned
/// into the interstitial rules the ads controller applies. Until the fetch has finished, and after
/// any failure, the local defaults answer. The hosts and the project identifier are settings.
/// </summary>
public sealed partial class OnLineConfig : Behaviour
{
    public const string UrlPath = "/api/mervo/game/config/v1/{0}/prefix";
    public const string HostKey = "OnlineConfigHost";
    public const string TestHostKey = "OnlineConfigTestHost";
    public const string ProjectIdKey = "OnlineConfigProjectId";

    public const string SwitchKey = "interstitial_ad_switch";
    public const string NaturalKey = "ad_interval_forNatural";
    public const string BuyerKey = "ad_interval_forBuyer";

    /// <summary>The local rules for callers with no config at hand; never handed out, so never written.</summary>
    private static readonly LocalConfigData Defaults = new();

    private sealed class State
    {
        public OnLineConfig? instance;
    }

    private static State S => HostState.Current.Get<State>();

    public static OnLineConfig? instance { get => S.instance; set => S.instance = value; }

    public string debugUrl = "";
    public string releaseUrl = "";
    public string url = "";
    public int defaultTimeout = 5;
    public int defaultTryCount = 1;
    public List<CommonConfigData> commonConfigDatas = new();
    public string projectId = "";
    private LocalConfigData? _localConfigData;
    // This game's own copy of the local rules: what the property hands out is the caller's to write.
    private readonly LocalConfigData _defaults = new();

    public static OnLineConfig? GetInstance() => instance;

    /// <summary>The rules in force: the local defaults until the fetch has finished.</summary>
    public LocalConfigData localConfigData => _localConfigData ?? _defaults;

    /// <summary>True when the rules in force came from the server.</summary>
    public bool UsesServerConfig { get; private set; }

    /// <summary>True once the fetch has put server or local rules in force.</summary>
    public bool IsConfigLoaded => _localConfigData != null;

    public bool GetInsertAdSwitch() => localConfigData.GetInsertAdSwitch(QVLocalData.IsNatureUser);
    public int GetInsertAdFirstShowLevel() => localConfigData.GetInsertAdFirstShowLevel(QVLocalData.IsNatureUser);
    public int GetInsertAdIntervalTime() => localConfigData.GetInsertAdIntervalTime(QVLocalData.IsNatureUser);

    // What the ads controller goes by when no configuration object exists.
    internal static bool DefaultInsertAdSwitch() => Defaults.GetInsertAdSwitch(QVLocalData.IsNatureUser);
    internal static int DefaultInsertAdFirstShowLevel() => Defaults.GetInsertAdFirstShowLevel(QVLocalData.IsNatureUser);
    internal static int DefaultInsertAdIntervalTime() => Defaults.GetInsertAdIntervalTime(QVLocalData.IsNatureUser);

    protected override void Awake()
    {
        instance = this;
        EngineObject.DontDestroyOnLoad(gameObject);
        var settings = Settings.Current;
        projectId = settings.Get(ProjectIdKey, projectId).Trim();
        debugUrl = Template(settings.Get(TestHostKey, ""));
        releaseUrl = Template(settings.Get(HostKey, ""));
        InitUrl();
    }

    protected override void Start() => InitCommonfig();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        CancelRequest();
    }

    /// <summary>The address requested: the release template with the project and the app version.</summary>
    public void InitUrl()
        => url = releaseUrl.Length == 0 ? "" : releaseUrl.Replace("{0}", projectId + "/" + CurrentBundleVersion.version, StringComparison.Ordinal);

    private static string Template(string host)
    {
        host = host.Trim().TrimEnd('/');
        return host.Length == 0 ? "" : host + UrlPath;
    }

    /// <summary>The value of the first pair whose key equals <paramref name="key"/> exactly; none when there is none.</summary>
    public string? GetConfigValue(string key)
    {
        foreach (var pair in commonConfigDatas)
            if (string.Equals(pair.configKey, key, StringComparison.Ordinal)) return pair.configValue;
        return null;
    }

    /// <summary>
    /// Whether a reply body is usable: a JSON object whose "code" (number or text) is 200 and whose
    /// "data" is a list of key-value objects, which then replaces the pairs held.
    /// </summary>
    public bool AnalysisCommonConfig(string body)
    {
        if (string.IsNullOrEmpty(body)) return false;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(body); }
        catch (JsonException) { return false; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("code", out var code)) return false;
            var codeText = code.ValueKind switch
            {
                JsonValueKind.String => code.GetString() ?? "",
                JsonValueKind.Null => null,
                _ => code.GetRawText(),
            };
            if (codeText == null) return false;
            if (codeText != "200")
            {
                Debug.LogError("配置获取失败，错误码：" + codeText);
                return false;
            }
            if (!root.TryGetProperty("data", out var data) || data.ValueKind == JsonValueKind.Null) return false;
            var pairs = ReadPairs(data);
            if (pairs == null)
            {
                Debug.LogError("配置解析失败，请检查配置格式");
                return false;
            }
            commonConfigDatas = pairs;
            return true;
        }
    }

    /// <summary>The pairs of "data", or none when it is not a list of objects with text keys and values.</summary>
    private static List<CommonConfigData>? ReadPairs(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Array) return null;
        var list = new List<CommonConfigData>(data.GetArrayLength());
        foreach (var item in data.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) return null;
            if (!TryText(item, "configKey", out var key) || !TryText(item, "configValue", out var value)) return null;
            list.Add(new CommonConfigData(key, value));
        }
        return list;
    }

    // A missing or null member reads as none; a number as its text; anything else does not convert.
    private static bool TryText(JsonElement item, string name, out string? text)
    {
        text = null;
        if (!item.TryGetProperty(name, out var v)) return true;
        switch (v.ValueKind)
        {
            case JsonValueKind.Null: return true;
            case JsonValueKind.String: text = v.GetString(); return true;
            case JsonValueKind.Number: text = v.GetRawText(); return true;
            default: return false;
        }
    }

    /// <summary>Puts the server's rules in force, field by field; at the first faulty value the rest keep their defaults.</summary>
    public void LoadServerConfig()
    {
        Debug.Log("使用服务器配置");
        var config = new LocalConfigData();
        _localConfigData = config;
        UsesServerConfig = true;
        config.insertAd_totalSwitch = GetConfigValue(SwitchKey) == "1";
        try
        {
            ApplyGroup(NaturalKey, ref config.insertAd_switch_natural, ref config.insertAd_intervalTime_natural, ref config.insertAd_firstShowLevel_natural);
            ApplyGroup(BuyerKey, ref config.insertAd_switch_buyer, ref config.insertAd_intervalTime_buyer, ref config.insertAd_firstShowLevel_buyer);
        }
        catch (FormatException e)
        {
            Debug.LogError(e.Message);
        }
    }

    // "switch|interval|first level": each part is stored as soon as it reads.
    private void ApplyGroup(string key, ref bool on, ref int interval, ref int firstShowLevel)
    {
        var value = GetConfigValue(key) ?? throw new FormatException($"配置项 {key} 缺失");
        var parts = value.Split('|');
        on = parts[0] == "1";
        interval = WholeNumber(key, value, parts, 1);
        firstShowLevel = WholeNumber(key, value, parts, 2);
    }

    private static int WholeNumber(string key, string value, string[] parts, int index)
    {
        if (index >= parts.Length) throw new FormatException($"配置项 {key} 的值 \"{value}\" 不足三段");
        if (!int.TryParse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            throw new FormatException($"配置项 {key} 的第{index + 1}段 \"{parts[index]}\" 不是整数");
        return number;
    }

    /// <summary>Puts the local defaults in force.</summary>
    public void LoadLocalConfig()
    {
        Debug.LogError("配置获取失败，使用本地配置");
        _localConfigData = new LocalConfigData();
        UsesServerConfig = false;
    }

    /// <summary>One information line per rule in force.</summary>
    public void DebugConfigs()
    {
        var c = localConfigData;
        Debug.Log("插屏总开关:" + c.insertAd_totalSwitch);
        Debug.Log("自然用户插屏开关:" + c.insertAd_switch_natural);
        Debug.Log("自然用户插屏间隔:" + c.insertAd_intervalTime_natural.ToString(CultureInfo.InvariantCulture));
        Debug.Log("自然用户插屏初始关卡:" + c.insertAd_firstShowLevel_natural.ToString(CultureInfo.InvariantCulture));
        Debug.Log("买量用户插屏开关:" + c.insertAd_switch_buyer);
        Debug.Log("买量用户插屏间隔:" + c.insertAd_intervalTime_buyer.ToString(CultureInfo.InvariantCulture));
        Debug.Log("买量用户插屏初始关卡:" + c.insertAd_firstShowLevel_buyer.ToString(CultureInfo.InvariantCulture));
    }
}
