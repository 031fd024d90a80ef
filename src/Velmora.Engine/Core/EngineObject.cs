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

    /// <summary>True once the end of the frame in which it was destroyed has passed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between <see cref="Destroy(EngineObject?)"/> and the end of that frame.</summary>
    public bool IsDestroyPending { get; internal set; }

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
