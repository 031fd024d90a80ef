using System.Collections.Concurrent;
using System.Reflection;
using Velmora.Engine.Core;

namespace Velmora.Engine.Assets.Templates;

/// <summary>
/// Setters, getters and constructors, made once per member and type and shared by every template.
/// Fields go through the runtime's own field access and properties through their accessors bound
/// as typed delegates, neither of which generates code: a compiled expression tree costs the JIT a
/// method of its own on first use, so the level grid's first open, which copies a cell's every
/// field and property, spent about 35 ms compiling them. Exceptions of a setter or constructor
/// reach the caller unwrapped.
/// </summary>
internal static class MemberAccess
{
    private static readonly ConcurrentDictionary<MemberInfo, Action<object, object?>> Setters = new();
    private static readonly ConcurrentDictionary<MemberInfo, Func<object, object?>> Getters = new();
    private static readonly ConcurrentDictionary<Type, Func<object>> Constructors = new();

    /// <summary>The public field or public settable property of the name, most derived first.</summary>
    public static MemberInfo? FindWritable(Type type, string name, out Type memberType, out string? problem)
    {
        // A null return with a null problem means no such member was found; a null return with a
        // problem means it exists but cannot be written, and memberType then still holds its type.
        memberType = typeof(object);
        problem = null;
        // Searching one level at a time with DeclaredOnly lets a member redeclared with "new" win
        // over the base member it hides.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            if (field != null)
            {
                memberType = field.FieldType;
                // The search ends here, so a read-only field hides a writable base member of the
                // same name.
                if (field.IsInitOnly || field.IsLiteral) { problem = "is read-only"; return null; }
                return field;
            }
            var prop = t.GetProperty(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            if (prop != null && prop.GetIndexParameters().Length == 0)
            {
                memberType = prop.PropertyType;
                if (prop.SetMethod is not { IsPublic: true }) { problem = "is read-only"; return null; }
                return prop;
            }
        }
        return null;
    }

    /// <summary>
    /// Threads racing on the same member may each compile a delegate, but GetOrAdd stores and
    /// returns just one.
    /// </summary>
    public static Action<object, object?> Setter(MemberInfo member) => Setters.GetOrAdd(member, CompileSetter);

    public static Func<object, object?> Getter(MemberInfo member) => Getters.GetOrAdd(member, CompileGetter);

    /// <summary>A compiled "new T()"; null when the type has no public parameterless constructor.</summary>
    public static Func<object>? Constructor(Type type)
    {
        if (Constructors.TryGetValue(type, out var made)) return made;
        if (type.IsAbstract) return null;
        if (type.IsValueType) return Constructors.GetOrAdd(type, () => Activator.CreateInstance(type)!);
        var ctor = type.GetConstructor(Type.EmptyTypes);
        if (ctor == null) return null;
        return Constructors.GetOrAdd(type, () => ctor.Invoke(BindingFlags.DoNotWrapExceptions, null, null, null));
    }

    private static Action<object, object?> CompileSetter(MemberInfo member)
    {
        if (member is FieldInfo field) return field.SetValue;
        var property = (PropertyInfo)member;
        if (property.DeclaringType is { IsValueType: false } owner)
            return (Action<object, object?>)Typed(nameof(TypedSetter), owner, property.PropertyType).Invoke(null, [property.SetMethod!])!;
        return (target, value) => property.SetValue(target, value, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    private static Func<object, object?> CompileGetter(MemberInfo member)
    {
        if (member is FieldInfo field) return field.GetValue;
        var property = (PropertyInfo)member;
        if (property.DeclaringType is { IsValueType: false } owner)
            return (Func<object, object?>)Typed(nameof(TypedGetter), owner, property.PropertyType).Invoke(null, [property.GetMethod!])!;
        return target => property.GetValue(target, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    private static MethodInfo Typed(string name, Type owner, Type value) =>
        typeof(MemberAccess).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(owner, value);

    // A property's own accessor as a typed delegate: called directly, it allocates nothing (reflection's
    // invoke makes an argument array each call) and passes its exceptions on as they are.
    private static Action<object, object?> TypedSetter<TOwner, TValue>(MethodInfo set) where TOwner : class
    {
        var typed = set.CreateDelegate<Action<TOwner, TValue>>();
        return (target, value) => typed((TOwner)target, (TValue)value!);
    }

    private static Func<object, object?> TypedGetter<TOwner, TValue>(MethodInfo get) where TOwner : class
    {
        var typed = get.CreateDelegate<Func<TOwner, TValue>>();
        return target => typed((TOwner)target);
    }
}
