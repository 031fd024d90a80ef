namespace Velmora.Engine.Assets.Templates;

/// <summary>A plain data object (a class with a parameterless constructor) written as a JSON object.</summary>
internal sealed class ObjectValue : TemplateValue
{
    private readonly Func<object> _make;
    private readonly TemplateField[] _fields;

    public ObjectValue(Func<object> make, TemplateField[] fields)
    {
        _make = make;
        _fields = fields;
    }

    public override bool RefersWithin(int first, int end)
    {
        foreach (var f in _fields)
            if (!f.Value.RefersWithin(first, end)) return false;
        return true;
    }

    public override object? Produce(InstanceContext context)
    {
        var o = _make();
        foreach (var f in _fields) f.Setter(o, f.Value.Produce(context));
        return o;
    }
}
