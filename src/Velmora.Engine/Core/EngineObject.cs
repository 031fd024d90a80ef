namespace Velmora.Engine.Core;

/// <summary>
/// Base of everything that lives in the scene: game objects and their components.
/// A destroyed object is still a live C# reference; ask <see cref="IsDestroyed"/>.
/// </summary>
public abstract partial class EngineObject
{
    private string _name = "";

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    // One value: the live stage reached (Created, Awake, Started) with the Destroying and Destroyed
    // marks over it, so a behaviour being destroyed still runs its last frame as the started one it was.
    private LifeStage _stage;

    /// <summary>Where the object is in its life (<see cref="LifeStage"/>).</summary>
    public LifeStage Stage =>
        (_stage & LifeStage.Destroyed) != 0 ? LifeStage.Destroyed
        : (_stage & LifeStage.Destroying) != 0 ? LifeStage.Destroying
        : _stage;

    /// <summary>True once the end of the frame in which it was destroyed has passed.</summary>
    public bool IsDestroyed => (_stage & LifeStage.Destroyed) != 0;

    /// <summary>True from <see cref="Destroy(EngineObject?)"/> on (through the end of that frame).</summary>
    public bool IsDestroyPending => (_stage & LifeStage.Destroying) != 0;

    /// <summary>Awake has run (it may be destroying since).</summary>
    internal bool Awakened => (_stage & (LifeStage.Awake | LifeStage.Started)) != 0;

    /// <summary>Start has run (it may be destroying since).</summary>
    internal bool Started => (_stage & LifeStage.Started) != 0;

    internal void Reach(LifeStage live) => _stage = (_stage & (LifeStage.Destroying | LifeStage.Destroyed)) | live;

    internal void MarkDestroying(bool on) => _stage = on ? _stage | LifeStage.Destroying : _stage & ~LifeStage.Destroying;

    internal void MarkDestroyed() => _stage |= LifeStage.Destroyed;

    /// <summary>Logs the one error line of a call the stage forbids; true when it is forbidden.</summary>
    internal bool Forbidden(string call)
    {
        if (!IsDestroyed) return false;
        Diagnostics.Debug.LogError($"{GetType().Name} '{name}' is destroyed: {call} does nothing.");
        return true;
    }

    /// <summary>True when the reference is null or the object is destroyed.</summary>
    public static bool IsNullOrDestroyed(EngineObject? o) => o is null || o.IsDestroyed;

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending) return;
        Scene.Current.QueueDestroy(obj);
    }

    /// <summary>Destroys the object now; for tools and tear-down, not for game code in a frame.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Scene.Current.DestroyNow(obj);
    }

    /// <summary>Keeps a root object alive when the scene is cleared.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.PersistsAcrossLoads = true;
    }

    public static T? FindObjectOfType<T>() where T : Component => Scene.Current.FindFirst<T>();
    public static List<T> FindObjectsOfType<T>() where T : Component => Scene.Current.FindAll<T>();

    public override string ToString() => $"{name} ({GetType().Name})";
}
