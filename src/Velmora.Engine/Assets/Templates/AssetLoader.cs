using System.Collections.Concurrent;
using System.Reflection;

namespace Velmora.Engine.Assets.Templates;

/// <summary>Loads an asset whose type is known only at run time (a template field of type Sprite, Template, …).</summary>
internal static class AssetLoader
{
    private static readonly MethodInfo LoadMethod = typeof(Resources).GetMethod(nameof(Resources.Load))!;
    private static readonly ConcurrentDictionary<Type, Func<string, object?>?> Loaders = new();

    public static bool IsAsset(Type type) => LoaderFor(type) != null;

    public static object? Load(Type type, string path) => LoaderFor(type)?.Invoke(path);

    /// <summary>Whether a file for the asset is there at all (it may still fail to load).</summary>
    public static bool FileExists(Type type, string path) =>
        type.GetProperty("Extensions", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) is string[] extensions
        && Resources.Find(path, extensions) != null;

    private static Func<string, object?>? LoaderFor(Type type) => Loaders.GetOrAdd(type, Make);

    private static Func<string, object?>? Make(Type type)
    {
        if (!type.IsClass) return null;
        foreach (var i in type.GetInterfaces())
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IAsset<>) && i.GetGenericArguments()[0] == type)
                return LoadMethod.MakeGenericMethod(type).CreateDelegate<Func<string, object?>>();
        return null;
    }
}
