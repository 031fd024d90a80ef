using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Text;
using Color = Velmora.Engine.Rendering.Color;

namespace Velmora.Gallery;

/// <summary>The top band: each kind of sprite, then the same art tinted, turned, flipped, scaled and grey, and an overlap.</summary>
internal static class SpriteArea
{
    public static void Build(Transform canvas)
    {
        Ui.Label(canvas, "Sprites", new Vector2(-520, 955));
        Ui.Label(canvas, "right: sorting order over z over hierarchy", new Vector2(-60, 955), size: 24, width: 580,
                 alignment: TextAnchor.UpperRight);

        Add("Art/Gallery/channels", new Vector2(-4.3f, 8.45f));
        Add("Art/Gallery/star", new Vector2(-2.5f, 8.45f));
        Add("Art/Gallery/badge", new Vector2(-0.5f, 8.45f));
        // The heart's pivot is the tip at its bottom.
        Add("Art/Gallery/heart", new Vector2(1.5f, 7.9f));

        // Second row: the same art tinted, turned, flipped, scaled up and grey.
        Add("Art/Gallery/star", new Vector2(-4.4f, 6.65f), tint: new Color(0.4f, 0.8f, 1f, 1f));
        Add("Art/Gallery/arrow", new Vector2(-2.9f, 6.65f), rotation: 45);
        Add("Art/Gallery/heart", new Vector2(-1.5f, 6.1f), flipY: true);
        Add("Art/Gallery/badge", new Vector2(0.6f, 6.65f), scale: 1.3f);
        Add("Art/Gallery/badge", new Vector2(2.8f, 6.65f), material: Materials.UIGray);
        string[] captions = { "tint", "45°", "flip y", "× 1.3", "grey" };
        float[] xs = { -4.4f, -2.9f, -1.5f, 0.6f, 2.8f };
        for (int i = 0; i < captions.Length; i++)
            Ui.Label(canvas, captions[i], new Vector2(xs[i] * 100 - 80, 572), size: 24, width: 160, alignment: TextAnchor.UpperCenter);

        // Overlap order: sorting order wins over z, z over hierarchy.
        Add("Art/Gallery/star", new Vector2(3.7f, 8.55f), z: 0, order: 1);
        Add("Art/Gallery/badge", new Vector2(4.3f, 8.2f), z: -5, order: 0);
        Add("Art/Gallery/heart", new Vector2(4.5f, 7.05f), tint: new Color(1, 1, 1, 0.6f), order: 2);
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
