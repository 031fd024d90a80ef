using System.Numerics;

namespace Velmora.Engine.Assets.Templates;

/// <summary>One object of a parsed template: its transform, tag, layer, components and children.</summary>
internal sealed class TemplateNode
{
    public TemplateNode(string name, string path, int index)
    {
        Name = name;
        Path = path;
        Index = index;
    }

    public string Name { get; }
    /// <summary>Names from the template root, for error lines ("Level_3/Man/ray").</summary>
    public string Path { get; }
    /// <summary>Position in the depth-first order of the template; indexes the instance's objects.</summary>
    public int Index { get; }
    public Vector3 Position { get; set; }
    public float Rotation { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public bool Active { get; set; } = true;
    public TemplateRect? Rect { get; set; }
    public List<TemplateComponent> Components { get; } = new();
    public List<TemplateNode> Children { get; } = new();

    public TemplateNode? FindChild(string name)
    {
        foreach (var c in Children)
            if (c.Name == name) return c;
        return null;
    }
}
