namespace Velmora.Engine.Assets.Templates;

/// <summary>A field or property to set, with its compiled setter and the value to give it.</summary>
internal sealed class TemplateField
{
    public TemplateField(string name, Action<object, object?> setter, TemplateValue value)
    {
        Name = name;
        Setter = setter;
        Value = value;
    }

    public string Name { get; }
    public Action<object, object?> Setter { get; }
    public TemplateValue Value { get; }
}
