using System.Net.NetworkInformation;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;

namespace Velmora.Game.Platform;

/// <summary>
/// Online when a network interface other than loopback is up. The "Network" setting forces the
/// answer for kiosks and tests: "online" or "offline"; "auto" (the default) asks the system.
/// The system's answer is kept until it reports a change of addresses or availability: listing the
/// interfaces reads the system's tables (about 70 KB of garbage on Linux), and every win asks.
/// </summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    public const string SettingKey = "Network";

    // Process-wide, as the system's change events are: the kept answer and the count of changes
    // reported, so an answer asked for while a change came is not kept.
    private static readonly object s_gate = new();
    private static bool? s_system;
    private static long s_changes;
    private static int s_listening; // 1 once the change events are subscribed, 2 when they could not be
    private string? _warnedAbout;

    public bool IsNetworkConnected()
    {
        var value = Settings.Current.Get(SettingKey, "auto").AsSpan().Trim();
        if (value.Equals("online", StringComparison.OrdinalIgnoreCase)) return true;
        if (value.Equals("offline", StringComparison.OrdinalIgnoreCase)) return false;
        if (!value.Equals("auto", StringComparison.OrdinalIgnoreCase) && !value.SequenceEqual(_warnedAbout))
        {
            _warnedAbout = value.ToString();
            Debug.LogWarning($"The {SettingKey} setting \"{_warnedAbout}\" is not online, offline or auto; the system is asked.");
        }
        return SystemIsOnline();
    }

    private static bool SystemIsOnline()
    {
        long changes;
        lock (s_gate)
        {
            if (s_system is { } known) return known;
            changes = s_changes;
        }
        bool online = AskSystem();
        if (Listening())
            lock (s_gate)
                if (s_changes == changes) s_system = online;
        return online;
    }

    private static void Changed()
    {
        lock (s_gate)
        {
            s_changes++;
            s_system = null;
        }
    }

    /// <summary>Whether the system's change events are heard; subscribes on the first call.</summary>
    private static bool Listening()
    {
        if (Interlocked.CompareExchange(ref s_listening, 1, 0) == 0)
        {
            try
            {
                NetworkChange.NetworkAddressChanged += static (_, _) => Changed();
                NetworkChange.NetworkAvailabilityChanged += static (_, _) => Changed();
            }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or System.Net.Sockets.SocketException)
            {
                // No change events here: the system is asked every time.
                Volatile.Write(ref s_listening, 2);
            }
        }
        return Volatile.Read(ref s_listening) == 1;
    }

    private static bool AskSystem()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                return true;
            }
        }
        catch (NetworkInformationException)
        {
            // The system would not say; treat it as offline so the game shows its no-network dialog.
        }
        return false;
    }
}
