/*
 * Holds the components and the one transform of a scene object, and spreads activation and lookups
 * through its subtree by recursion over the transform's children. The constructor enters the
 * object as a scene root before it is parented or activated. From then on SetActive and
 * AddComponent read activeInHierarchy and wake or disable components, which keep their own enabled
 * state and ignore repeated calls. Destruction is driven by the scene, which marks components and
 * object as destroyed; lookups skip components so marked.
 */
namespace Velmora.Engine.Core;

/// <summary>An object of the scene: a name, a tag, a layer, an active flag, components and one transform.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The transform goes in first and the rest follow in the order added, which is also the order
    /// of waking, updates and lookups; tear-down runs backwards.
    /// </summary>
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject") : this(name, null) { }

    public GameObject(string name, Transform? parent) : this(name, parent, false) { }

    /// <summary>Creates an object; interface objects get a <see cref="UI.RectTransform"/> as their transform.</summary>
    public GameObject(string name, Transform? parent, bool rectTransform)
    {
        this.name = name;
        transform = rectTransform ? new UI.RectTransform() : new Transform();
        // Until this call the transform's gameObject throws, so it comes before the scene or a
        // parent can reach the object.
        transform.Attach(this);
        _components.Add(transform);
        Scene.Current.AddRoot(this);
        // A root wakes here, while it holds only its transform; components added later are woken
        // one by one by AddComponent.
        if (parent != null) transform.SetParent(parent, false);
        else Activate();
    }

    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public bool activeSelf => _activeSelf;
    /// <summary>
    /// Asks each ancestor in turn up to the root, so the cost grows with depth. An object waiting
    /// to be destroyed still counts as active until the end of the frame.
    /// </summary>
    public bool activeInHierarchy => _activeSelf && (transform.parent == null || transform.parent.gameObject.activeInHierarchy) && !IsDestroyed;
    /// <summary>
    /// Has an effect only on a root, since Scene.Clear tests roots alone.
    /// </summary>
    internal bool PersistsAcrossLoads { get; set; }
    /// <summary>The template this object is the root of an instance of; null for any other object.</summary>
    internal Assets.Template? MadeFrom { get; set; }
    internal IReadOnlyList<Component> Components => _components;
    public GameObject gameObject => this;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Under an inactive parent both readings are false, so only the flag changes; the parent's
        // own activation later reaches this object through that flag.
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        bool isActive = activeInHierarchy;
        if (wasActive == isActive) return;
        if (isActive) Activate();
        else Deactivate();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component built elsewhere (the template reader sets fields before Awake).</summary>
    public Component AddComponent(Component c, bool awake = true)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{name}'.");
        c.Attach(this);
        _components.Add(c);
        // Attached and listed by now, so Awake can already use gameObject and find the component.
        // When skipped, the component stays unawakened until a later Activate or a change of its
        // enabled flag wakes it.
        if (awake && activeInHierarchy) c.InternalAwakeAndEnable();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in list order wins; T may be an interface. Disabled components and those
        // waiting to be destroyed are still returned.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which lets CollectInChildren gather a whole subtree in one list; a
    /// caller reusing a list clears it first.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
    }

    /// <summary>First component of the type on this object or below it (depth first); inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Nothing below an inactive object can be active, so the whole branch is skipped.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and does not test activity, so inactive ancestors are
        // searched too.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name anywhere in the scene.</summary>
    public static GameObject? Find(string name) => Scene.Current.FindObject(name);

    /// <summary>
    /// Only unlists the component; the scene runs its disable and destroy hooks beforehand.
    /// </summary>
    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Awake (first time) and OnEnable for this object and its active children.</summary>
    internal void Activate()
    {
        if (!activeInHierarchy) return;
        if (!Awakened) Reach(LifeStage.Awake);
        // Count is read on every pass, so a component added by an Awake or OnEnable callback is
        // covered too. Parents wake before their children.
        for (int i = 0; i < _components.Count; i++) _components[i].InternalAwakeAndEnable();
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.activeSelf) child.Activate();
        }
    }

    /// <summary>
    /// The caller has already cleared the flag, so there is no activity test here. Each component's
    /// enabled setting is kept, and a later Activate enables the same ones again without a second
    /// Awake.
    /// </summary>
    internal void Deactivate()
    {
        for (int i = 0; i < _components.Count; i++) _components[i].InternalDisable();
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.activeSelf) child.Deactivate();
        }
    }
}
