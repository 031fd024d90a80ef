/*
 * Turns the array that ArrayValue produces into a list, using a generic method bound to the
 * element type once at construction, so Produce only calls a ready delegate.
 */
namespace Velmora.Engine.Assets.Templates;

/// <summary>A List&lt;T&gt;, made for each instance from the array of its items.</summary>
internal sealed class ListValue : TemplateValue
{
    private static readonly System.Reflection.MethodInfo MakeListMethod =
        typeof(ListValue).GetMethod(nameof(MakeList), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;

    private readonly ArrayValue _items;
    private readonly Func<Array, object> _toList;

    public ListValue(Type elementType, ArrayValue items)
    {
        _items = items;
        _toList = MakeListMethod.MakeGenericMethod(elementType).CreateDelegate<Func<Array, object>>();
    }

    public override bool RefersWithin(int first, int end) => _items.RefersWithin(first, end);

    public override object? Produce(InstanceContext context) => _toList(_items.ProduceArray(context));

    /// <summary>
    /// The cast throws if the items were built with an incompatible element type; the list copies
    /// the elements into its own storage.
    /// </summary>
    private static object MakeList<T>(Array items) => new List<T>((T[])items);
}
