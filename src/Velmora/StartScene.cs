/*
 * Builds the opening scene in code, as a camera, a heart sprite and a canvas with the title text,
 * creating each parent before its child.
 */
using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Text;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The scene the executable opens with: a camera over the play field, the title heart and the name.</summary>
internal static class StartScene
{
    public static void Build()
    {
        var cam = new GameObject("MainCamera") { tag = "MainCamera" };
        // Set back on z, away from the heart, which lies at z = 0.
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().backgroundColor = new Color(0.99f, 0.95f, 0.90f);

        var heart = new GameObject("TitleHeart");
        heart.transform.position = new Vector3(0, 1.5f, 0);
        var sprite = Resources.Load<Sprite>("Art/title_heart");
        // A missing sprite is logged and the heart stays an empty object, so the rest of the scene
        // is still built.
        if (sprite == null) Debug.LogError("Art/title_heart is missing.");
        else heart.AddComponent<SpriteRenderer>().sprite = sprite;

        var canvas = new GameObject("UICanvas", null, rectTransform: true);
        canvas.AddComponent<Canvas>();
        var title = new GameObject("Title", canvas.transform, rectTransform: true);
        // The cast holds only because the title object was created with rectTransform: true.
        var rt = (RectTransform)title.transform;
        rt.sizeDelta = new Vector2(900, 200);
        rt.anchoredPosition = new Vector2(0, -300);
        var text = title.AddComponent<Text>();
        text.text = "Velmora";
        text.fontSize = 120;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Color(0.55f, 0.16f, 0.25f);
    }
}
