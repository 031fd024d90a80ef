using Velmora.Engine.Core;

namespace Velmora.Engine.Assets.Templates;

/// <summary>The objects and components of one instance, by their index in the template.</summary>
internal sealed class InstanceContext
{
    public InstanceContext(int objects, int components)
    {
        Objects = new GameObject[objects];
        Components = new Component[components];
    }

    public GameObject[] Objects { get; }
    public Component[] Components { get; }
}
