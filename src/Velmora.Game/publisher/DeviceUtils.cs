using Velmora.Game.Platform;

namespace QV;

/// <summary>Device queries of the publisher layer.</summary>
public static class DeviceUtils
{
    /// <summary>The system memory in whole gigabytes, rounded up (2900 MB gives 3).</summary>
    public static int GetDeviceMemory() => MegabytesToGigabytes(Platforms.Device.SystemMemoryMegabytes());

    public static int MegabytesToGigabytes(long megabytes) => (int)((megabytes + 1023) / 1024);

    /// <summary>True on a tablet.</summary>
    public static bool GetIsPad() => Platforms.Device.IsPad();
}
