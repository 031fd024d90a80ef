namespace Velmora.Game.Platform;

/// <summary>Facts about the device the attribution reports.</summary>
public interface IDeviceInfo
{
    /// <summary>The system memory in megabytes.</summary>
    long SystemMemoryMegabytes();
    /// <summary>True on a tablet.</summary>
    bool IsPad();
}
