using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Text;
using Velmora.Engine.UI;
using Color = Velmora.Engine.Rendering.Color;

namespace Velmora.Gallery;

/// <summary>Small builders for the interface parts of the sheet. Positions are interface units from the parent's centre.</summary>
internal static class Ui
{
    public static readonly Color Ink = new(0.22f, 0.17f, 0.12f);

    /// <summary>A widget of type <typeparamref name="T"/> on a new rectangle centred at <paramref name="at"/>.</summary>
    public static T Widget<T>(string name, Transform parent, Vector2 at, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name, parent, rectTransform: true);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        return go.AddComponent<T>();
    }

    /// <summary>A one-line text whose rectangle starts at <paramref name="topLeft"/>.</summary>
    public static Text Label(Transform parent, string text, Vector2 topLeft, int size = 34, float width = 520,
                             TextAnchor alignment = TextAnchor.UpperLeft, Color? color = null)
    {
        float height = size * 1.4f;
        var label = Widget<Text>("Label " + text, parent, topLeft + new Vector2(width / 2, -height / 2), new Vector2(width, height));
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color ?? Ink;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A text filling its parent, centred.</summary>
    public static Text Caption(Transform parent, string text, int size, Color color)
    {
        var go = new GameObject("Caption", parent, rectTransform: true);
        ((RectTransform)go.transform).Stretch();
        var caption = go.AddComponent<Text>();
        caption.text = text;
        caption.fontSize = size;
        caption.alignment = TextAnchor.MiddleCenter;
        caption.color = color;
        caption.raycastTarget = false;
        return caption;
    }
}
