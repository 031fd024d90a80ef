namespace Velmora.Engine.Assets.Templates;

/// <summary>A value of a template field, converted once at parse time; arrays, lists and
/// references are produced anew for each instance.</summary>
internal abstract class TemplateValue
{
    public abstract object? Produce(InstanceContext context);
}
