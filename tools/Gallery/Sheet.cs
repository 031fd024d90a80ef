using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Gallery;

/// <summary>
/// The scene the gallery shows, in labelled bands from top to bottom: sprites, lines, a vector
/// line, a rig at three times and a panel of widgets. World art sits where its label says,
/// since a world unit is 100 interface units on the 1080-wide canvas.
/// </summary>
internal static class Sheet
{
    public static void Build()
    {
        var cam = new GameObject("MapCamera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var canvas = Canvas.CreateRoot().transform;

        SpriteArea.Build(canvas);
        LineArea.Build(canvas);
        VectorLineArea.Build(canvas);
        RigArea.Build(canvas);
        WidgetArea.Build(canvas);
    }
}
