using Velmora.Engine.Core;

namespace Velmora.Game.Platform;

/// <summary>The device facilities the game reaches; desktop ones unless a host swaps them.</summary>
public static class Platforms
{
    static Platforms() => EngineReset.Register(Reset);

    public static INetworkStatus Network { get; set; } = new DesktopNetworkStatus();
    public static IVibrator Vibrator { get; set; } = new DesktopVibrator();
    public static IPublisherSdk PublisherSdk { get; set; } = new DesktopPublisherSdk();

    private static void Reset()
    {
        Network = new DesktopNetworkStatus();
        Vibrator = new DesktopVibrator();
        PublisherSdk = new DesktopPublisherSdk();
    }
}
