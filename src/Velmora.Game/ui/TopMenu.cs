using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>
/// A top bar that grows on screens taller than 9:16, by half the extra height and at most 120, so
/// its buttons stay clear of a notch. Its size is its rectangle's size delta (a bar anchored to a
/// point or to the top edge).
/// </summary>
public sealed class TopMenu : Behaviour
{
    private const float ReferenceWidth = 1080f;
    private const float ReferenceHeight = 1920f;
    private const float MaxGrowth = 120f;

    /// <summary>The bar's height as laid out in its template.</summary>
    public float originHeight;

    protected override void Awake()
    {
        if (transform is not RectTransform rt) return;
        originHeight = rt.sizeDelta.Y;
        FitScreen();
    }

    /// <summary>The bar's height for a screen, in interface units (the screen scaled to a width of 1080).</summary>
    public static float FittedHeight(float originHeight, int screenWidth, int screenHeight)
    {
        float logicalHeight = ReferenceWidth / screenWidth * screenHeight;
        if (logicalHeight <= ReferenceHeight) return originHeight;
        return MathF.Min(originHeight + (logicalHeight - ReferenceHeight) * 0.5f, originHeight + MaxGrowth);
    }

    public void FitScreen()
    {
        if (transform is not RectTransform rt) return;
        rt.sizeDelta = new Vector2(ReferenceWidth, FittedHeight(originHeight, Screen.width, Screen.height));
    }
}
