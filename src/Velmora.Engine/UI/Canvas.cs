using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// The root of the interface. It scales the reference 1080 × 1920 uniformly to the game view
/// (matching width), so its rectangle is 1080 wide and as tall as the view's shape makes it.
/// </summary>
public sealed class Canvas : Core.Behaviour
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    private int _laidOutWidth = -1, _laidOutHeight = -1;

    /// <summary>Interface drawing order between canvases.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per interface unit.</summary>
    public static float ScaleFactor => Screen.width / ReferenceWidth;

    public RectTransform rectTransform => (RectTransform)transform;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Fits the canvas to the game view when it changed size.</summary>
    public void Fit()
    {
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
