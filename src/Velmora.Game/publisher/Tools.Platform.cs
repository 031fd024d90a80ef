using System.Globalization;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Game.Platform;

namespace QV;

/// <summary>The platform calls of the publisher's utility class, with their desktop meaning.</summary>
public sealed partial class Tools
{
    public const string PackageIdKey = "PackageId";
    public const string StorePagePrefix = "market://details?id=";

    /// <summary>The app's package identifier (a setting).</summary>
    public static string PackageId => Settings.Current.Get(PackageIdKey, "").Trim();

    /// <summary>The desktop's share step: the picture is shown in the system's file manager.</summary>
    public void ShareSprite(string filePath, string title, string shareURL)
    {
        Debug.Log("AndroidCall_shareImage(" + filePath + "," + title + "," + shareURL + ")");
        Platforms.FileRevealer.Reveal(filePath);
    }

    /// <summary>A desktop keeps no media index, so there is nothing to scan.</summary>
    public void ScanFile(string[] path) { }

    /// <summary>Opens an http or https address, or the store page, in the browser; anything else is refused.</summary>
    public bool OpenURL(string url) => Platforms.UrlOpener.Open(url);

    /// <summary>Opens this app's store page, whatever identifier it is given.</summary>
    public bool OpenAppStore(string appStoreAppID) => OpenURL(StorePagePrefix + PackageId);

    /// <summary>A desktop asks for no runtime permissions: every one is granted.</summary>
    public bool RequestAndroidPermission(string permission, int minAndroidLevel) => true;

    /// <summary>Not Android: 0.</summary>
    public int GetAndroidSDKVersion() => 0;

    public bool CheckIphone() => false;

    /// <summary>The number the text holds (invariant format); otherwise an error line and <paramref name="defaultValue"/>.</summary>
    public static float StringToFloat(float defaultValue, string stringValue)
    {
        if (float.TryParse(stringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        Debug.LogError("类型格式错误 " + stringValue);
        return defaultValue;
    }
}
