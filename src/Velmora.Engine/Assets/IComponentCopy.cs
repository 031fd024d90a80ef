using Velmora.Engine.Core;

namespace Velmora.Engine.Assets;

/// <summary>
/// A component whose state lies beyond its public fields and properties copies the rest here when
/// a live object is cloned; called after the fields are copied and before Awake.
/// </summary>
public interface IComponentCopy
{
    void CopyFrom(Component original);
}
