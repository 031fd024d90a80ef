namespace Velmora.Engine.Assets.Templates;

/// <summary>A reference to an object of the same template, or to its transform or one of its components.</summary>
internal sealed class ReferenceValue : TemplateValue
{
    public const int GameObjectSlot = -2;
    public const int TransformSlot = -1;

    public ReferenceValue(int node, int component)
    {
        Node = node;
        Component = component;
    }

    public int Node { get; set; }
    /// <summary><see cref="GameObjectSlot"/>, <see cref="TransformSlot"/> or a component index of the template.</summary>
    public int Component { get; set; }

    public override bool RefersWithin(int first, int end) => Node >= first && Node < end;

    public override object? Produce(InstanceContext context) => Component switch
    {
        GameObjectSlot => context.Objects[Node],
        TransformSlot => context.Objects[Node].transform,
        _ => context.Components[Component],
    };
}
