using Velmora.Engine.Hosting;

namespace Velmora.Game.Platform;

/// <summary>
/// The memory the runtime may use (the machine's, or the container's limit); a desktop is no tablet
/// unless the "IsPad" setting says so (a kiosk on a tablet).
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const string IsPadKey = "IsPad";

    public long SystemMemoryMegabytes() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public bool IsPad() => Settings.Current.GetBool(IsPadKey, false);
}
