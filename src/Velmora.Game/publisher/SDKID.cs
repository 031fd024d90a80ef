using Velmora.Engine.Hosting;

namespace QV;

/// <summary>
/// The identifiers the SDKs need. They are settings (empty unless the settings give them), read
/// when asked for, so a settings file or a VELMORA_* variable supplies them without a rebuild.
/// </summary>
public static class SDKID
{
    /// <summary>The install-attribution SDK's developer key (22 letters and digits).</summary>
    public static string AfDevKey => Read(nameof(AfDevKey));
    /// <summary>The install-attribution SDK's app identifier.</summary>
    public static string AfAppId => Read(nameof(AfAppId));

    public static string OverseasAndroidRewardVideoId => Read(nameof(OverseasAndroidRewardVideoId));
    public static string OverseasAndroidInsertId => Read(nameof(OverseasAndroidInsertId));
    public static string OverseasAndroidBannerId => Read(nameof(OverseasAndroidBannerId));
    public static string OverseasAndroidSpId => Read(nameof(OverseasAndroidSpId));

    /// <summary>The crash reporter's app identifier.</summary>
    public static string CrashReportAppId => Read(nameof(CrashReportAppId));
    /// <summary>The publisher SDK's identifier of this game.</summary>
    public static string ZUKAppId => Read(nameof(ZUKAppId));

    private static string Read(string key) => Settings.Current.Get(key, "").Trim();
}
