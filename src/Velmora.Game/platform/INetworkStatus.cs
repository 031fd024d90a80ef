namespace Velmora.Game.Platform;

/// <summary>Whether the device is online.</summary>
public interface INetworkStatus
{
    bool IsNetworkConnected();
}
