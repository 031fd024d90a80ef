namespace Velmora.Engine.Assets.Templates;

/// <summary>A component of a template object: its type, how to make it and the fields to set.</summary>
internal sealed class TemplateComponent
{
    public TemplateComponent(Type type, Func<object>? factory, int index)
    {
        Type = type;
        Factory = factory;
        Index = index;
    }

    public Type Type { get; }
    /// <summary>Null for the object's own transform, whose fields are set in place.</summary>
    public Func<object>? Factory { get; }
    /// <summary>Position among all components of the template; indexes the instance's components.</summary>
    public int Index { get; }
    public List<TemplateField> Fields { get; } = new();
    /// <summary>Copies state a field copy cannot reach when a live object is cloned.</summary>
    public Core.Component? CopySource { get; set; }
}
