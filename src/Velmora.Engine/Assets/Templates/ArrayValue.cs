/*
 * Builds a typed array from item values by a route fixed at construction: all-constant items fill
 * one prototype that later calls clone, while any other mix is produced item by item against the
 * instance's context.
 */
namespace Velmora.Engine.Assets.Templates;

/// <summary>An array; each instance gets its own copy so one instance's changes stay its own.</summary>
internal sealed class ArrayValue : TemplateValue
{
    private readonly Type _elementType;
    private readonly TemplateValue[] _items;
    private readonly Array? _prototype;

    public ArrayValue(Type elementType, TemplateValue[] items)
    {
        _elementType = elementType;
        _items = items;
        // Runs after both fields are set because Fill reads them; an empty item list also passes
        // and gets a prototype.
        if (items.All(i => i is ConstantValue)) _prototype = Fill(null);
    }

    public override object? Produce(InstanceContext context) => ProduceArray(context);

    public override bool RefersWithin(int first, int end)
    {
        foreach (var item in _items)
            if (!item.RefersWithin(first, end)) return false;
        return true;
    }

    /// <summary>
    /// Clone is shallow: the array is new, but reference-type elements stay shared between
    /// instances.
    /// </summary>
    public Array ProduceArray(InstanceContext context) => _prototype != null ? (Array)_prototype.Clone() : Fill(context);

    private Array Fill(InstanceContext? context)
    {
        var array = Array.CreateInstance(_elementType, _items.Length);
        for (int i = 0; i < _items.Length; i++)
            array.SetValue(context == null ? ((ConstantValue)_items[i]).Value : _items[i].Produce(context), i);
        return array;
    }
}
