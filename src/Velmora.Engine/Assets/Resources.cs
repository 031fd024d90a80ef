using Velmora.Engine.Core;

namespace Velmora.Engine.Assets;

/// <summary>
/// Loads assets by path under the assets folder ("Prefabs/Level/Level_1"), with the extension the
/// asset's type allows. Loaded assets are cached; <see cref="UnloadUnusedAssets"/> lets go of those
/// that nothing else holds any more.
/// </summary>
public static class Resources
{
    private sealed class State
    {
        public readonly Dictionary<(Type, string), object> Strong = new();
        public readonly Dictionary<(Type, string), WeakReference> Weak = new();
        public bool UnloadRequested;
        public string Root = Path.Combine(AppContext.BaseDirectory, "assets");
        public string? Overlay;
    }

    private static State S => HostState.Current.Get<State>();


    private static Dictionary<(Type, string), object> Strong => S.Strong;
    private static Dictionary<(Type, string), WeakReference> Weak => S.Weak;

    /// <summary>The assets folder; beside the executable by default.</summary>
    public static string Root { get => S.Root; set => S.Root = value; }

    /// <summary>A folder searched before <see cref="Root"/>: a test adds or replaces a few files over the real assets.</summary>
    public static string? Overlay { get => S.Overlay; set => S.Overlay = value; }

    public static int CachedCount => Strong.Count;

    /// <summary>The asset at the path, or null when there is none (the caller logs its own message).</summary>
    public static T? Load<T>(string path) where T : class, IAsset<T>
    {
        if (string.IsNullOrEmpty(path)) return null;
        var key = (typeof(T), path);
        if (Strong.TryGetValue(key, out var hit)) return (T)hit;
        if (Weak.TryGetValue(key, out var weak) && weak.Target is T alive)
        {
            Strong[key] = alive;
            return alive;
        }
        var file = Find(path, T.Extensions);
        if (file == null) return null;
        var asset = T.LoadFromFile(file, path);
        if (asset == null) return null;
        Strong[key] = asset;
        Weak[key] = new WeakReference(asset);
        return asset;
    }

    /// <summary>The full path of the first file for the resource path with one of the extensions.</summary>
    public static string? Find(string path, string[] extensions)
    {
        if (!IsSafeRelative(path)) return null;
        foreach (var ext in extensions)
        {
            if (Overlay != null && File.Exists(Path.Combine(Overlay, path + ext))) return Path.Combine(Overlay, path + ext);
            var full = Path.Combine(Root, path + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>Asks for unreferenced assets to be dropped at the end of the frame.</summary>
    public static void UnloadUnusedAssets() => S.UnloadRequested = true;

    /// <summary>Frame step 10.</summary>
    internal static void ProcessUnloadRequest()
    {
        if (!S.UnloadRequested) return;
        S.UnloadRequested = false;
        Strong.Clear();
        foreach (var (key, weak) in Weak.ToArray())
            if (!weak.IsAlive) Weak.Remove(key);
    }

    /// <summary>Resource paths stay inside the assets folder.</summary>
    private static bool IsSafeRelative(string path)
    {
        if (Path.IsPathRooted(path)) return false;
        foreach (var part in path.Split('/', '\\'))
            if (part == "..") return false;
        return true;
    }
}
