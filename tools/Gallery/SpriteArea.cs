using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Color = Velmora.Engine.Rendering.Color;

namespace Velmora.Gallery;

/// <summary>The top band: each kind of sprite, then the same art tinted, turned, flipped, scaled and grey, and an overlap.</summary>
internal static class SpriteArea
{
    public static void Build(Transform canvas)
    {
        Ui.Label(canvas, "Sprites", new Vector2(-520, 955));
        Ui.Label(canvas, "tint · 45° · flip · ×1.3 · grey · order", new Vector2(-100, 955), size: 26, width: 620,
                 alignment: Velmora.Engine.Text.TextAnchor.UpperRight);

        Add("Art/Gallery/channels", new Vector2(-4.3f, 8.35f));
        Add("Art/Gallery/star", new Vector2(-2.5f, 8.35f));
        Add("Art/Gallery/badge", new Vector2(-0.5f, 8.35f));
        Add("Art/Gallery/heart", new Vector2(1.5f, 8.35f));

        Add("Art/Gallery/star", new Vector2(-4.4f, 6.5f), tint: new Color(0.4f, 0.8f, 1f, 1f));
        Add("Art/Gallery/arrow", new Vector2(-2.9f, 6.5f), rotation: 45);
        Add("Art/Gallery/heart", new Vector2(-1.5f, 6.5f), flipY: true);
        Add("Art/Gallery/badge", new Vector2(0.6f, 6.5f), scale: 1.3f);
        Add("Art/Gallery/badge", new Vector2(2.8f, 6.5f), material: Materials.UIGray);

        // Overlap order: sorting order wins over z, z over hierarchy.
        Add("Art/Gallery/star", new Vector2(3.9f, 7.8f), z: 0, order: 1);
        Add("Art/Gallery/badge", new Vector2(4.4f, 7.4f), z: -5, order: 0);
        Add("Art/Gallery/heart", new Vector2(4.6f, 6.7f), tint: new Color(1, 1, 1, 0.6f), order: 2);
    }

    private static void Add(string path, Vector2 at, Color? tint = null, float rotation = 0, bool flipY = false,
                            float scale = 1, Material? material = null, float z = 0, int order = 0)
    {
        var sprite = Art.Sprite(path);
        if (sprite == null) return;
        var go = new GameObject(path);
        go.transform.position = new Vector3(at, z);
        go.transform.localRotation = rotation;
        go.transform.localScale = new Vector3(scale, scale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = tint ?? Color.white;
        r.flipY = flipY;
        r.material = material;
        r.sortingOrder = order;
    }
}
