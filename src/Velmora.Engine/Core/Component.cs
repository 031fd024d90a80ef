using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Core;

/// <summary>A part of a game object. Engine components (colliders, renderers, widgets) hook the
/// protected lifecycle methods; game scripts derive from <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");
    public Transform transform => gameObject.transform;
    public override string name { get => _gameObject?.name ?? ""; set { if (_gameObject != null) _gameObject.name = value; } }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>Whether the component runs; the transform is always enabled.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value && Forbidden("enabled = true")) return;
            if (_gameObject == null || !_gameObject.activeInHierarchy || !Awakened) return;
            if (value) InternalAwakeAndEnable();
            else InternalDisable();
        }
    }

    /// <summary>True while the component is enabled on an active object.</summary>
    public bool isActiveAndEnabled => IsEnabledState;

    internal bool IsEnabledState { get; private set; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>True for the components the draw system keeps (renderers, cameras): enabling one changes the hierarchy's version.</summary>
    internal virtual bool ChangesDrawing => false;

    internal void InternalAwakeAndEnable()
    {
        if (IsDestroyed || _gameObject == null) return;
        if (!Awakened)
        {
            Reach(LifeStage.Awake);
            try { OnAwakeInternal(); }
            catch (Exception e) { Debug.LogException(e); }
            if (IsDestroyed || !_gameObject.activeInHierarchy) return;
        }
        if (_enabled && !IsEnabledState)
        {
            IsEnabledState = true;
            if (ChangesDrawing) Scene.Current.HierarchyChanged();
            try { OnEnableInternal(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal void InternalDisable()
    {
        if (!IsEnabledState) return;
        IsEnabledState = false;
        if (ChangesDrawing) Scene.Current.HierarchyChanged();
        try { OnDisableInternal(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal void InternalDestroy()
    {
        InternalDisable();
        if (!Awakened) return;
        try { OnDestroyInternal(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    // The hooks are called with inline try/catch: a method-group delegate would allocate on every
    // enable and disable (cells of a scrolling list go on and off all the time).

    /// <summary>Called once, when the component first becomes active.</summary>
    protected internal virtual void OnAwakeInternal() { }
    protected internal virtual void OnEnableInternal() { }
    protected internal virtual void OnDisableInternal() { }
    protected internal virtual void OnDestroyInternal() { }

    /// <summary>Runs a callback, logging an exception instead of letting it end the frame.</summary>
    protected internal static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
