using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Testing;

namespace Velmora.Engine.Tests.UI;

/// <summary>The interface root and a probe of the world's pointer on a bare rig, and widgets laid out by centre.</summary>
internal static class UiKit
{
    /// <summary>Makes the interface root and the world probe, then runs the first frame.</summary>
    public static (RectTransform root, WorldProbe world) Start(GameRig rig)
    {
        var canvas = Canvas.CreateRoot();
        var world = new GameObject("World").AddComponent<WorldProbe>();
        rig.Step();
        return (canvas.rectTransform, world);
    }

    /// <summary>An interface object centred at <paramref name="center"/> (interface units from the parent's centre).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, parent, rectTransform: true).transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = center;
        return rt;
    }

    public static Image Panel(string name, Transform parent, Vector2 center, Vector2 size)
        => Rect(name, parent, center, size).gameObject.AddComponent<Image>();

    public static Button Button(string name, Transform parent, Vector2 center, Vector2 size)
        => Panel(name, parent, center, size).gameObject.AddComponent<Button>();

}

/// <summary>Stands for the level: what the world sees of the pointer each frame, in order, and counted.</summary>
internal sealed class WorldProbe : Behaviour
{
    public int Downs, Helds, Ups;
    public readonly List<string> Seen = new();

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) { Downs++; Seen.Add("down"); }
        if (Input.GetMouseButton(0)) { Helds++; Seen.Add("held"); }
        if (Input.GetMouseButtonUp(0)) { Ups++; Seen.Add("up"); }
    }

    public int Total => Downs + Helds + Ups;
}
