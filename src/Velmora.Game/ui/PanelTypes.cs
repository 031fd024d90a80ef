using System.Reflection;

namespace Velmora.Game.UI;

/// <summary>
/// Finds panel classes by their simple name across the loaded assemblies, for the screens the game
/// flow opens by name. Assemblies loaded later are scanned when a name is not found.
/// </summary>
internal static class PanelTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();

    /// <summary>The panel class of that simple name, or null when this build has none.</summary>
    public static Type? Find(string name)
    {
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var type)) return type;
            return ScanNewAssemblies() && ByName.TryGetValue(name, out type) ? type : null;
        }
    }

    private static bool ScanNewAssemblies()
    {
        bool added = false;
        var game = typeof(PanelBase).Assembly;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic || !Scanned.Add(asm)) continue;
            if (asm != game && !References(asm, game)) continue;
            foreach (var t in LoadableTypes(asm))
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(PanelBase).IsAssignableFrom(t)) continue;
                // The first class of a name wins; panels are keyed by simple name, so a second would share its template.
                added |= ByName.TryAdd(t.Name, t);
            }
        }
        return added;
    }

    private static bool References(Assembly asm, Assembly game)
    {
        var gameName = game.GetName().Name;
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == gameName) return true;
        return false;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
