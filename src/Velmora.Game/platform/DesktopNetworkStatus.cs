using System.Net.NetworkInformation;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;

namespace Velmora.Game.Platform;

/// <summary>
/// Online when a network interface other than loopback is up. The "Network" setting forces the
/// answer for kiosks and tests: "online" or "offline"; "auto" (the default) asks the system.
/// </summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    public const string SettingKey = "Network";

    private string? _warnedAbout;

    public bool IsNetworkConnected()
    {
        var value = Settings.Current.Get(SettingKey, "auto").Trim();
        switch (value.ToLowerInvariant())
        {
            case "online": return true;
            case "offline": return false;
            case "auto": break;
            default:
                if (_warnedAbout != value)
                {
                    _warnedAbout = value;
                    Debug.LogWarning($"The {SettingKey} setting \"{value}\" is not online, offline or auto; the system is asked.");
                }
                break;
        }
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
