using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// The root of the interface. It scales the reference 1080 × 1920 uniformly to the game view
/// (matching width), so its rectangle is 1080 wide and as tall as the view's shape makes it.
/// A canvas inside another one does not scale; it only gives its widgets its sorting order.
/// </summary>
public sealed class Canvas : Core.Behaviour
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    private int _laidOutWidth = -1, _laidOutHeight = -1;
    private int _sortingOrder;

    /// <summary>Interface drawing order between canvases: a higher one draws and takes the pointer on top.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Screen pixels per interface unit.</summary>
    public static float ScaleFactor => Screen.width / ReferenceWidth;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>True when no canvas lies above this one.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>Creates a root canvas object (the game names its interface root).</summary>
    public static Canvas CreateRoot(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, null, rectTransform: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    private sealed class EnabledCanvases
    {
        public readonly List<Canvas> Items = new();
    }

    private static List<Canvas> Enabled => HostState.Current.Get<EnabledCanvases>().Items;

    protected override void Awake() => Fit();

    protected override void OnEnable()
    {
        if (!Enabled.Contains(this)) Enabled.Add(this);
    }

    protected override void OnDisable() => Enabled.Remove(this);

    protected override void OnDestroy() => Enabled.Remove(this);

    /// <summary>Frame step 9, before drawing: every root canvas fits the game view (when it changed size).</summary>
    internal static void FitAll()
    {
        for (int i = 0; i < Enabled.Count; i++) Enabled[i].Fit();
    }

    /// <summary>Fits the canvas to the game view when it changed size.</summary>
    public void Fit()
    {
        if (!isRootCanvas) return;
        if (_laidOutWidth == Screen.width && _laidOutHeight == Screen.height) return;
        _laidOutWidth = Screen.width;
        _laidOutHeight = Screen.height;
        var rt = rectTransform;
        float scale = ScaleFactor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(ReferenceWidth, Screen.height / scale);
        rt.localScale = new Vector3(scale, scale, 1);
        rt.localPosition = new Vector3(Screen.width / 2f, Screen.height / 2f, 0);
        rt.Relayout();
    }
}
