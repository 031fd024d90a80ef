using Velmora.Engine.Hosting;

namespace QV;

/// <summary>The app version: in the configuration address and the version user properties.</summary>
public static class CurrentBundleVersion
{
    public const string SettingKey = "BundleVersion";
    public const string DefaultVersion = "1.1.0";

    /// <summary>The version setting, "1.1.0" unless the settings say otherwise.</summary>
    public static string version
    {
        get
        {
            var v = Settings.Current.Get(SettingKey, "").Trim();
            return v.Length == 0 ? DefaultVersion : v;
        }
    }

    /// <summary>The version's dot-separated parts joined and read as a whole number ("1.1.0" gives 110); 0 when they are not digits.</summary>
    public static int bunldeVersionCode => int.TryParse(version.Replace(".", "", StringComparison.Ordinal),
        System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var code) ? code : 0;
}
