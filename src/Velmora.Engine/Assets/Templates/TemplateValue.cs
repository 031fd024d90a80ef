namespace Velmora.Engine.Assets.Templates;

/// <summary>A value of a template field, converted once at parse time; arrays, lists and
/// references are produced anew for each instance.</summary>
internal abstract class TemplateValue
{
    public abstract object? Produce(InstanceContext context);

    /// <summary>Whether every object this value refers to has an index in [<paramref name="first"/>, <paramref name="end"/>).</summary>
    public virtual bool RefersWithin(int first, int end) => true;
}
