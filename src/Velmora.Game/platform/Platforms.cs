/*
 * Holds one shared, replaceable implementation per device facility. The first use of the class
 * creates the desktop ones and registers Reset with EngineReset. Reset puts new desktop instances
 * in place of whatever is set, so a host's replacements must be assigned again afterwards.
 */
using Velmora.Engine.Core;

namespace Velmora.Game.Platform;

/// <summary>The device facilities the game reaches; desktop ones unless a host swaps them.</summary>
public static class Platforms
{
    /// <summary>
    /// The property initializers run before this body, so each facility is already set when Reset
    /// is registered.
    /// </summary>
    static Platforms() => EngineReset.Register(Reset);

    public static INetworkStatus Network { get; set; } = new DesktopNetworkStatus();
    public static IVibrator Vibrator { get; set; } = new DesktopVibrator();
    public static IPublisherSdk PublisherSdk { get; set; } = new DesktopPublisherSdk();
    public static IAttributionSdk Attribution { get; set; } = new DesktopAttributionSdk();
    public static ICrashReporter CrashReporter { get; set; } = new DesktopCrashReporter();
    public static IDeviceInfo Device { get; set; } = new DesktopDeviceInfo();
    public static IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();
    public static IFileRevealer FileRevealer { get; set; } = new DesktopFileRevealer();

    private static void Reset()
    {
        Network = new DesktopNetworkStatus();
        Vibrator = new DesktopVibrator();
        (PublisherSdk as IDisposable)?.Dispose(); // the desktop SDK keeps the day's analytics file open
        // Assigned after the disposal above, because this drops the reference to the old SDK.
        PublisherSdk = new DesktopPublisherSdk();
        Attribution = new DesktopAttributionSdk();
        CrashReporter = new DesktopCrashReporter();
        Device = new DesktopDeviceInfo();
        UrlOpener = new DesktopUrlOpener();
        FileRevealer = new DesktopFileRevealer();
    }
}
