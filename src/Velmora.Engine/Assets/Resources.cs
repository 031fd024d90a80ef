using Velmora.Engine.Core;

namespace Velmora.Engine.Assets;

/// <summary>
/// Loads assets by path under the assets folder ("Prefabs/Level/Level_1"), with the extension the
/// asset's type allows. Loaded assets are cached; <see cref="UnloadUnusedAssets"/> lets go of those
/// that nothing else holds any more. <see cref="Prepare{T}"/> loads one on a worker ahead of the
/// frame that needs it (a template with all its art), so that frame only takes it from the cache.
/// </summary>
public static class Resources
{
    private sealed class State
    {
        public readonly Dictionary<(Type, string), object> Strong = new();
        public readonly Dictionary<(Type, string), WeakReference> Weak = new();
        /// <summary>Loads under way on a worker; a load of the same asset waits for it.</summary>
        public readonly Dictionary<(Type, string), Task> Preparing = new();
        public bool PreparesAhead;
        /// <summary>Loads ahead that failed (their error line written): the first use takes the failure instead of loading again.</summary>
        public readonly HashSet<(Type, string)> Failed = new();
        /// <summary>Loads ahead not begun yet, in the order asked: one worker takes them one by one.</summary>
        public readonly Queue<Task> Queue = new();
        public bool Working;
        public bool UnloadRequested;
        public string Root = Path.Combine(AppContext.BaseDirectory, "assets");
        public string? Overlay;
    }

    private static State S => HostState.Current.Get<State>();


    /// <summary>The assets folder; beside the executable by default.</summary>
    public static string Root { get => S.Root; set => S.Root = value; }

    /// <summary>A folder searched before <see cref="Root"/>: a test adds or replaces a few files over the real assets.</summary>
    public static string? Overlay { get => S.Overlay; set => S.Overlay = value; }

    public static int CachedCount { get { var s = S; lock (s) return s.Strong.Count; } }

    /// <summary>The asset at the path, or null when there is none (the caller logs its own message).</summary>
    public static T? Load<T>(string path) where T : class, IAsset<T>
    {
        if (string.IsNullOrEmpty(path)) return null;
        var s = S;
        var key = (typeof(T), path);
        Task? preparing;
        lock (s)
        {
            if (Cached<T>(s, key) is { } hit) return hit;
            if (s.Failed.Remove(key)) return null;
            s.Preparing.TryGetValue(key, out preparing);
        }
        // A worker is loading it: its result (null included, its error line already written) is the
        // load's. A load inside another load (a template's art) never waits, so two templates that
        // name each other on two threads cannot wait for each other; the first copy cached is kept.
        if (preparing != null && _depth == 0)
        {
            // Still waiting its turn: loaded here and now rather than after the ones before it.
            RunHere(preparing);
            var prepared = ((Task<T?>)preparing).GetAwaiter().GetResult();
            if (prepared == null) lock (s) s.Failed.Remove(key);
            return prepared;
        }
        return LoadNow<T>(s, key, path);
    }

    /// <summary>
    /// Whether <see cref="Prepare{T}"/> loads ahead on a worker; off, it loads nothing and the first
    /// use loads as before. The window host turns it on; headless runs load when they use.
    /// </summary>
    public static bool PreparesAhead { get => S.PreparesAhead; set => S.PreparesAhead = value; }

    /// <summary>
    /// Queues loading the asset on the worker that loads ahead (one, taking them in the order asked,
    /// so what is needed first is ready first and the frame's thread keeps the other cores), unless
    /// it is cached or already on its way; a later
    /// <see cref="Load{T}"/> takes the result (waiting for it if the worker is not done). A template
    /// loads with every asset it names, and their pictures' smaller levels are filtered then, so its
    /// first instantiation reads no file and draws no art. The task's result is the asset (null when
    /// it cannot be loaded, with the loader's error line); a caller that keeps it keeps the asset
    /// cached past <see cref="UnloadUnusedAssets"/>. Null when <see cref="PreparesAhead"/> is off.
    /// </summary>
    public static Task<T?>? Prepare<T>(string path) where T : class, IAsset<T>
    {
        var s = S;
        if (!s.PreparesAhead || string.IsNullOrEmpty(path)) return null;
        var key = (typeof(T), path);
        lock (s)
        {
            if (Cached<T>(s, key) is { } hit) return Task.FromResult<T?>(hit);
            if (s.Preparing.TryGetValue(key, out var running)) return (Task<T?>)running;
            var task = new Task<T?>(() =>
            {
                _ahead = true;
                T? asset = null;
                try { return asset = LoadNow<T>(s, key, path); }
                finally
                {
                    _ahead = false;
                    lock (s)
                    {
                        s.Preparing.Remove(key);
                        if (asset == null) s.Failed.Add(key);
                    }
                }
            });
            s.Preparing[key] = task;
            s.Queue.Enqueue(task);
            if (!s.Working)
            {
                s.Working = true;
                Task.Run(() => Work(s));
            }
            return task;
        }
    }

    private static void Work(State s)
    {
        while (true)
        {
            Task next;
            lock (s)
            {
                if (s.Queue.Count == 0)
                {
                    s.Working = false;
                    return;
                }
                next = s.Queue.Dequeue();
            }
            RunHere(next);
        }
    }

    /// <summary>Runs a load ahead on this thread unless another thread has begun it.</summary>
    private static void RunHere(Task task)
    {
        if (task.Status != TaskStatus.Created) return;
        try { task.RunSynchronously(TaskScheduler.Default); }
        catch (InvalidOperationException) { } // begun on the other thread a moment ago: waited for by the caller
    }

    private static T? Cached<T>(State s, (Type, string) key) where T : class
    {
        if (s.Strong.TryGetValue(key, out var hit)) return (T)hit;
        if (s.Weak.TryGetValue(key, out var weak) && weak.Target is T alive)
        {
            s.Strong[key] = alive;
            return alive;
        }
        return null;
    }

    [ThreadStatic] private static int _depth;
    [ThreadStatic] private static bool _ahead;

    /// <summary>True on a worker loading ahead: work the first draw would do (mipmap levels) is done now.</summary>
    internal static bool LoadingAhead => _ahead;

    private static T? LoadNow<T>(State s, (Type, string) key, string path) where T : class, IAsset<T>
    {
        var file = Find(path, T.Extensions);
        if (file == null) return null;
        T? asset;
        _depth++;
        try { asset = T.LoadFromFile(file, path); }
        finally { _depth--; }
        if (asset == null) return null;
        lock (s)
        {
            // Loaded meanwhile on another thread: one copy is kept, the first.
            if (Cached<T>(s, key) is { } first) return first;
            s.Strong[key] = asset;
            s.Weak[key] = new WeakReference(asset);
        }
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
        var s = S;
        lock (s)
        {
            if (!s.UnloadRequested) return;
            s.UnloadRequested = false;
            s.Strong.Clear();
            // Removing while walking a dictionary is allowed (a copy of it was a frame's allocation).
            foreach (var (key, weak) in s.Weak)
                if (!weak.IsAlive) s.Weak.Remove(key);
        }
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
