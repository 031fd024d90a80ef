/*
 * Looks up writable members by name and turns members and constructors into delegates that work on
 * plain objects. FindWritable chooses the member, and Setter or Getter then compiles an expression
 * tree for it on first request. The static concurrent dictionaries keep each result, so later
 * requests for the same member or type reuse the delegate.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Velmora.Engine.Core;

namespace Velmora.Engine.Assets.Templates;

/// <summary>
/// Compiled setters, getters and constructors, made once per member and type and shared by every
/// template, so instancing sets fields without reflection.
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
        // A struct needs no declared constructor, since New on a value type yields its default
        // value. A null result is not cached, so this test runs again on the next call.
        if (type.IsAbstract || (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) == null)) return null;
        var body = Expression.Convert(Expression.New(type), typeof(object));
        return Constructors.GetOrAdd(type, Expression.Lambda<Func<object>>(body).Compile());
    }

    private static Action<object, object?> CompileSetter(MemberInfo member)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var owner = Expression.Convert(target, member.DeclaringType!);
        var access = member is FieldInfo f ? Expression.Field(owner, f) : Expression.Property(owner, (PropertyInfo)member);
        // Convert from object unboxes without numeric conversion: a boxed int assigned to a float
        // member throws InvalidCastException, so callers must pass a value already of the member's
        // type.
        var assign = Expression.Assign(access, Expression.Convert(value, access.Type));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }

    private static Func<object, object?> CompileGetter(MemberInfo member)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var owner = Expression.Convert(target, member.DeclaringType!);
        var access = member is FieldInfo f ? Expression.Field(owner, f) : Expression.Property(owner, (PropertyInfo)member);
        // The outer Convert boxes value-type members, which the object-returning delegate
        // requires.
        return Expression.Lambda<Func<object, object?>>(Expression.Convert(access, typeof(object)), target).Compile();
    }
}
