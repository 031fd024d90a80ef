/*
 * Gives static access to the platform services while keeping the instances in the current host's
 * state. Each property reads or writes a field of that state, so assigning one changes what later
 * reads return, while a caller holding the earlier reference goes on using it.
 */
using Velmora.Engine.Core;

namespace Velmora.Game.Platform;

/// <summary>The device facilities the game reaches, each host its own; desktop ones unless a host swaps them.</summary>
public static class Platforms
{
    /// <summary>
    /// The field initialisers build the desktop implementations together with the state, even those
    /// a host then replaces. Dispose acts on the publisher SDK installed at that moment, and the
    /// cast passes over one that is not disposable.
    /// </summary>
    private sealed class State : IDisposable
    {
        public INetworkStatus Network = new DesktopNetworkStatus();
        public IVibrator Vibrator = new DesktopVibrator();
        public IPublisherSdk PublisherSdk = new DesktopPublisherSdk();
        public IAttributionSdk Attribution = new DesktopAttributionSdk();
        public ICrashReporter CrashReporter = new DesktopCrashReporter();
        public IDeviceInfo Device = new DesktopDeviceInfo();
        public IUrlOpener UrlOpener = new DesktopUrlOpener();
        public IFileRevealer FileRevealer = new DesktopFileRevealer();

        // The desktop SDK keeps the day's analytics file open until its host ends.
        public void Dispose() => (PublisherSdk as IDisposable)?.Dispose();
    }

    /// <summary>
    /// Looked up on every access; a reference cached in a static field would tie later hosts to the
    /// first host's services.
    /// </summary>
    private static State S => HostState.Current.Get<State>();

    public static INetworkStatus Network { get => S.Network; set => S.Network = value; }
    public static IVibrator Vibrator { get => S.Vibrator; set => S.Vibrator = value; }
    public static IPublisherSdk PublisherSdk { get => S.PublisherSdk; set => S.PublisherSdk = value; }
    public static IAttributionSdk Attribution { get => S.Attribution; set => S.Attribution = value; }
    public static ICrashReporter CrashReporter { get => S.CrashReporter; set => S.CrashReporter = value; }
    public static IDeviceInfo Device { get => S.Device; set => S.Device = value; }
    public static IUrlOpener UrlOpener { get => S.UrlOpener; set => S.UrlOpener = value; }
    public static IFileRevealer FileRevealer { get => S.FileRevealer; set => S.FileRevealer = value; }
}
