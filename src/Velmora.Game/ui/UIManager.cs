using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.UI;
using Velmora.Game.Framework;
using Velmora.Game.Gameplay;

namespace Velmora.Game.UI;

/// <summary>
/// Opens, finds and closes the screens. A panel is made from the template "Prefabs/Panel/" + its
/// class name, hung under "UICanvas" above every panel made before it, and destroyed on close; a
/// panel that is kept after close is hidden instead and shown again, on top, at its next open.
/// </summary>
public sealed partial class UIManager : SceneSingleton<UIManager>
{
    public const string PanelFolder = "Prefabs/Panel/";

    private readonly HashSet<string> _closing = new(StringComparer.Ordinal);
    private Transform? _root;
    private readonly Dictionary<string, PanelBase> _kept = new(StringComparer.Ordinal);

    /// <summary>The open panels by class name; a panel is here exactly while it is open.</summary>
    public Dictionary<string, PanelBase> panels { get; } = new(StringComparer.Ordinal);

    /// <summary>Opens T, or shows it again with the new arguments when it is open already.</summary>
    public void OpenPanel<T>(params object[] para) where T : PanelBase => OpenPanel(typeof(T), para);

    public void ClosePanel<T>() where T : PanelBase => ClosePanel(typeof(T));

    /// <summary>Closes the open panel of that type; nothing when it is not open.</summary>
    public void ClosePanel(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var key = KeyOf(type);
        // A close asked for from inside OnClose is the same close.
        if (!TryGetOpen(key, out var panel) || !_closing.Add(key)) return;
        Hook(panel, 0, static (p, _) => p.OnClose());
        _closing.Remove(key);
        panels.Remove(key);
        if (panel.KeptAfterClose && !panel.IsDestroyPending)
        {
            panel.gameObject.SetActive(false);
            _kept[key] = panel;
        }
        else EngineObject.Destroy(panel.gameObject);
        Resources.UnloadUnusedAssets();
        // A background collection, when the runtime finds one worth it: the closed panel's memory goes
        // back without a blocking full collection in the frame (8 ms on the way from the loading
        // screen to home; a forced one still paused a level's open for 7 ms).
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
    }

    /// <summary>The open panel of type T; none when T is not open or the panel under its name is not a T.</summary>
    public T? GetShowingPanel<T>() where T : PanelBase =>
        TryGetOpen(KeyOf(typeof(T)), out var panel) ? panel as T : null;

    public bool IsPanelShowing<T>() where T : PanelBase => TryGetOpen(KeyOf(typeof(T)), out _);

    /// <summary>
    /// Waits, polling once per main-loop iteration, until a T is open, then until it closes; true then.
    /// Runs on the main thread's synchronisation context and never blocks it.
    /// </summary>
    public async Task<bool> WaitPanelClose<T>() where T : PanelBase
    {
        T? panel = null;
        while (panel == null)
        {
            panel = GetShowingPanel<T>();
            Debug.Log("wait:" + typeof(T).Name);
            await Task.Yield();
        }
        return await panel.IsClosed();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) PressOnTopPanel(static p => p.backButton, escape: true);
        if (Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.Space)) PressOnTopPanel(static p => p.mainButton);
        if (Input.GetKeyDown(KeyCode.R)) PressOnTopPanel(static p => p.replayButton);
        if (Input.GetKeyDown(KeyCode.H)) PressOnTopPanel(static p => p.hintButton);
    }

    /// <summary>
    /// A key: the top panel's button for it is pressed, as a click would; nothing when the panel has
    /// no such visible button. A panel the pointer passes through (a toast) is not the top one.
    /// Escape on a panel without a back button asks the panel (the home screen asks to quit).
    /// </summary>
    private void PressOnTopPanel(Func<PanelBase, Button?> button, bool escape = false)
    {
        var root = Root();
        for (int i = root.childCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i).gameObject;
            if (!child.activeInHierarchy) continue;
            var panel = child.GetComponent<PanelBase>();
            if (panel == null || !TryGetOpen(KeyOf(panel.GetType()), out var open) || open != panel) continue;
            if (child.GetComponent<CanvasGroup>() is { blocksRaycasts: false }) continue;
            var pressed = button(panel);
            if (pressed != null && !pressed.IsDestroyed && pressed.gameObject.activeInHierarchy && pressed.IsInteractable())
                pressed.OnPointerClick(new PointerEventData());
            else if (escape && pressed == null) panel.OnEscapeWithoutBack();
            return;
        }
    }

    private void OpenPanel(Type type, object[]? para)
    {
        para ??= Array.Empty<object>();
        var key = KeyOf(type);
        if (!TryGetOpen(key, out var panel) && !TryShowAgain(key, out panel))
        {
            var made = Create(type, key);
            if (made == null) return;
            panel = made;
        }
        Hook(panel, para, static (p, a) => p.OnShow(a));
    }

    /// <summary>Steps 3 to 7 of an open: make, register, initialise, hang on top.</summary>
    private PanelBase? Create(Type type, string key)
    {
        var path = PanelFolder + key;
        var template = Resources.Load<Template>(path);
        if (template == null)
        {
            Debug.LogError($"The object to instantiate is missing: no panel template at {path}.");
            return null;
        }
        // The template's own error line says why an instance could not be made.
        var instance = EngineObject.Instantiate(template);
        if (instance == null) return null;

        var panel = (PanelBase?)instance.GetComponent(type) ?? (PanelBase)instance.AddComponent(type);
        panels[key] = panel;
        Hook(panel, 0, static (p, _) => p.OnInit());
        var root = Root();
        instance.transform.SetParent(root, worldPositionStays: false);
        instance.transform.SetAsLastSibling();
        return panel;
    }

    /// <summary>A kept panel under the key, put back as made, registered and shown on top; none when none is kept (or it went with a scene).</summary>
    private bool TryShowAgain(string key, out PanelBase panel)
    {
        if (!_kept.Remove(key, out panel!)) return false;
        if (panel.IsDestroyed || panel.IsDestroyPending) return false;
        Hook(panel, 0, static (p, _) => p.OnShowAgain());
        panels[key] = panel;
        panel.transform.SetAsLastSibling();
        panel.gameObject.SetActive(true);
        return true;
    }

    /// <summary>The open panel under the key. A panel whose object went some other way (a scene load) is no longer open.</summary>
    private bool TryGetOpen(string key, out PanelBase panel)
    {
        if (!panels.TryGetValue(key, out panel!)) return false;
        if (!panel.IsDestroyed) return true;
        panels.Remove(key);
        panel.closed.TrySetResult(true);
        return false;
    }

    /// <summary>The scene object "UICanvas"; made when the scene has none, so panels always have a root.</summary>
    private Transform Root()
    {
        if (_root != null && !_root.IsDestroyed) return _root;
        var found = GameObject.Find(GameIdentity.CanvasRootName);
        _root = found != null && !found.IsDestroyed ? found.transform : Canvas.CreateRoot(GameIdentity.CanvasRootName).transform;
        return _root;
    }

    // Panels are keyed by simple name, so the game's classes may sit in namespaces.
    private static string KeyOf(Type type) => type.Name;

    /// <summary>Runs a panel hook; a throwing hook is logged and the manager's bookkeeping goes on.</summary>
    private static void Hook<TArg>(PanelBase panel, TArg arg, Action<PanelBase, TArg> hook)
    {
        try { hook(panel, arg); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
