using System.Reflection;
using Velmora.Engine.Core;

namespace Velmora.Engine.Assets.Templates;

/// <summary>
/// Finds component classes by the name a template writes: the simple class name, or the full name
/// with its namespace when two assemblies (the engine and the game) use the same simple name.
/// Only assemblies that are the engine or reference it are scanned.
/// </summary>
internal static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, List<Type>> BySimpleName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();

    /// <summary>The component type for the name, or null with the reason.</summary>
    public static Type? Resolve(string name, out string? error)
    {
        lock (Gate)
        {
            var type = Lookup(name, out error);
            if (type != null || error != null) return type;
            // The game's assembly may have loaded since the last scan, or not be loaded yet at all.
            LoadReferencedAssemblies();
            if (ScanNewAssemblies()) type = Lookup(name, out error);
            error ??= type == null ? $"unknown component type \"{name}\"" : null;
            return type;
        }
    }

    private static Type? Lookup(string name, out string? error)
    {
        error = null;
        if (Scanned.Count == 0) ScanNewAssemblies();
        if (ByFullName.TryGetValue(name, out var full)) return full;
        if (!BySimpleName.TryGetValue(name, out var list)) return null;
        if (list.Count == 1) return list[0];
        var names = string.Join(", ", list.Select(t => t.FullName));
        error = $"component type \"{name}\" is ambiguous ({names}); write it with its namespace";
        return null;
    }

    private static bool ScanNewAssemblies()
    {
        bool added = false;
        var engine = typeof(Component).Assembly;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic || Scanned.Contains(asm)) continue;
            Scanned.Add(asm);
            if (asm != engine && !References(asm, engine)) continue;
            foreach (var t in LoadableTypes(asm))
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
                Add(t);
                added = true;
            }
        }
        return added;
    }

    /// <summary>.NET loads an assembly when its code first runs; a template may name a type before that.</summary>
    private static void LoadReferencedAssemblies()
    {
        var loaded = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? ""), StringComparer.Ordinal);
        foreach (var asm in Scanned.ToArray())
        {
            if (asm != typeof(Component).Assembly && !References(asm, typeof(Component).Assembly)) continue;
            foreach (var r in asm.GetReferencedAssemblies())
            {
                if (r.Name == null || loaded.Contains(r.Name)) continue;
                try { Assembly.Load(r); }
                catch (Exception e) when (e is IOException or BadImageFormatException) { }
                loaded.Add(r.Name);
            }
        }
    }

    private static void Add(Type t)
    {
        ByFullName[(t.FullName ?? t.Name).Replace('+', '.')] = t;
        if (!BySimpleName.TryGetValue(t.Name, out var list)) BySimpleName[t.Name] = list = new List<Type>(1);
        if (!list.Contains(t)) list.Add(t);
    }

    private static bool References(Assembly asm, Assembly engine)
    {
        var engineName = engine.GetName().Name;
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == engineName) return true;
        return false;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
