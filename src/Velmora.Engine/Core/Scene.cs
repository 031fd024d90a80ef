using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Core;

/// <summary>
/// The one scene: its root objects in order, the behaviours waiting for Start and the objects
/// waiting to be destroyed at the end of the frame.
/// </summary>
public sealed class Scene
{
    private sealed class Holder
    {
        public Scene? Scene;
    }
    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour> _pendingStart = new();
    /// <summary>
    /// Holds the behaviours being started while _pendingStart collects new ones, so a Start that
    /// queues another never changes the list being iterated. _destroyBatch does the same for
    /// destruction.
    /// </summary>
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<EngineObject> _destroyBatch = new();

    /// <summary>The running host's scene.</summary>
    public static Scene Current
    {
        get
        {
            var holder = HostState.Current.Get<Holder>();
            return holder.Scene ??= new Scene();
        }
    }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>
    /// Counts changes to the tree and to which drawn components are enabled (an object added,
    /// reparented, moved among its siblings or destroyed; a renderer or camera enabled or disabled),
    /// so what keeps a walk of the tree knows when to walk it again.
    /// </summary>
    public int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
        HierarchyVersion++;
    }

    internal void RemoveRoot(GameObject go)
    {
        _roots.Remove(go);
        HierarchyVersion++;
    }
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
        HierarchyVersion++;
    }

    internal void QueueStart(Behaviour b) => _pendingStart.Add(b);

    internal void QueueDestroy(EngineObject obj)
    {
        obj.MarkDestroying(true);
        _pendingDestroy.Add(obj);
    }

    /// <summary>Frame step 2: Start for every behaviour enabled since the last frame.</summary>
    internal void RunPendingStarts()
    {
        // Repeats until a round queues nothing, so a behaviour queued by another's Start is
        // started in the same call.
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startBatch.Count; i++) _startBatch[i].RunStart();
            _startBatch.Clear();
        }
    }

    private enum Pass { FixedUpdate, Update, LateUpdate }

    /// <summary>Frame step 3: FixedUpdate in hierarchy order, before each physics step.</summary>
    internal void RunFixedUpdate() => Walk(Pass.FixedUpdate);

    /// <summary>Frame step 4: Update in hierarchy order.</summary>
    internal void RunUpdate() => Walk(Pass.Update);

    /// <summary>Frame step 7: LateUpdate in hierarchy order.</summary>
    internal void RunLateUpdate() => Walk(Pass.LateUpdate);

    private void Walk(Pass pass)
    {
        for (int i = 0; i < _roots.Count; i++) WalkObject(_roots[i], pass);
    }

    private static void WalkObject(GameObject go, Pass pass)
    {
        // Returning here skips the whole subtree, so testing activeSelf on the way down is enough
        // to honour inactive ancestors.
        if (!go.activeSelf || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Started || !b.IsEnabledState) continue;
            switch (pass)
            {
                case Pass.FixedUpdate: b.RunFixedUpdate(); break;
                case Pass.Update: b.RunUpdate(); break;
                default: b.RunLateUpdate(); break;
            }
        }
        // Children come after the object's own components, so a parent's behaviours run before
        // those below it.
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) WalkObject(children[i].gameObject, pass);
    }

    /// <summary>Delivers a pause or focus notice to every active behaviour.</summary>
    internal void Broadcast(bool pause, bool value)
    {
        // The matches are gathered before any callback runs, so a callback may alter the hierarchy
        // without disturbing this loop. Each call is caught separately, so one that throws does
        // not keep the notice from the rest.
        var all = FindAll<Behaviour>();
        foreach (var b in all)
        {
            try
            {
                if (pause) b.OnApplicationPause(value);
                else b.OnApplicationFocus(value);
            }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>Frame step 10: objects destroyed during the frame are removed.</summary>
    internal void FlushDestroyed()
    {
        // Loops because tearing an object down may queue more; those go in the same flush.
        while (_pendingDestroy.Count > 0)
        {
            _destroyBatch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            for (int i = 0; i < _destroyBatch.Count; i++) DestroyNow(_destroyBatch[i]);
            _destroyBatch.Clear();
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                if (go.transform.parent != null) go.transform.parent.Children.Remove(go.transform);
                else _roots.Remove(go);
                HierarchyVersion++;
                break;
            case Transform:
                Debug.LogError("A transform cannot be destroyed on its own; destroy its game object.");
                obj.MarkDestroying(false);
                break;
            case Component c:
                c.InternalDestroy();
                c.MarkDestroyed();
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        HierarchyVersion++;
        var children = go.transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyObject(children[i].gameObject);
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            comps[i].InternalDestroy();
            comps[i].MarkDestroyed();
        }
        go.MarkDestroyed();
    }

    /// <summary>Destroys every root object that was not kept with DontDestroyOnLoad.</summary>
    public void Clear()
    {
        // Counts down because DestroyNow takes the root out of the list at once; counting up would
        // skip the root after each removed one.
        for (int i = _roots.Count - 1; i >= 0; i--)
            if (!_roots[i].PersistsAcrossLoads) DestroyNow(_roots[i]);
    }

    /// <summary>
    /// Depth-first search for an exact name, returning the first match or null. Inactive objects
    /// are passed over together with everything below them.
    /// </summary>
    public GameObject? FindObject(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindIn(_roots[i], name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.activeSelf || go.IsDestroyed) return null;
        if (go.name == name) return go;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].gameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>First component of the type on an active object, in hierarchy order.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All components of the type on active objects, in hierarchy order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        FindAll(list);
        return list;
    }

    /// <summary>Adds every component of the type on active objects to <paramref name="into"/>, in hierarchy order.</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].CollectInChildren(into, false);
    }
}
