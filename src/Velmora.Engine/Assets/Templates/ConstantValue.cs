namespace Velmora.Engine.Assets.Templates;

/// <summary>A number, text, vector, colour, enum or asset: one boxed value shared by every instance.</summary>
internal sealed class ConstantValue : TemplateValue
{
    public ConstantValue(object? value) => Value = value;

    public object? Value { get; }

    public override object? Produce(InstanceContext context) => Value;
}
