using System.Reflection;
using Velmora.Engine.Core;

namespace Velmora.Engine.Assets;

/// <summary>
/// The public component classes that templates and panels name, by simple class name (or full name). The
/// engine's own are in it from the start; the game registers its assembly at boot, so every component
/// it has is found without a list, and a test project registers its own. Two classes of one simple
/// name are an error at registration: a template or panel name must mean one class.
/// </summary>
public static class TypeIndex
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> BySimpleName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Registered = new();

    // Types do not change while the process runs, so the index is the process's, not a host's.
    static TypeIndex() => Register(typeof(Component).Assembly);

    /// <summary>Adds every public concrete component class of the assembly; registering it again does nothing.</summary>
    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            if (!Registered.Add(assembly)) return;
            Register(assembly.GetTypes());
        }
    }

    /// <summary>Adds these component classes (others are passed over).</summary>
    /// <exception cref="InvalidOperationException">A class of the same simple name is already registered.</exception>
    public static void Register(IEnumerable<Type> types)
    {
        lock (Gate)
            foreach (var t in types)
            {
                // Only public classes: a template names what any project may see; a test's private helper is nobody's name.
                if (!t.IsVisible || t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
                if (BySimpleName.TryGetValue(t.Name, out var taken))
                {
                    if (taken == t) continue;
                    throw new InvalidOperationException(
                        $"Two component classes are named {t.Name}: {taken.FullName} and {t.FullName}. Templates and panels name classes by their simple name; rename one of them.");
                }
                BySimpleName[t.Name] = t;
                ByFullName[(t.FullName ?? t.Name).Replace('+', '.')] = t;
            }
    }

    /// <summary>The component class of that simple or full name, or null.</summary>
    public static Type? Find(string name)
    {
        lock (Gate)
            return BySimpleName.TryGetValue(name, out var t) || ByFullName.TryGetValue(name, out t) ? t : null;
    }

    /// <summary>The class of that name when it is a <typeparamref name="TBase"/>, or null.</summary>
    public static Type? Find<TBase>(string name) => Find(name) is { } t && typeof(TBase).IsAssignableFrom(t) ? t : null;
}
