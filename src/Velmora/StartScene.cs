using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora;

/// <summary>The scene the executable opens with: a camera over the play field.</summary>
internal static class StartScene
{
    public static void Build()
    {
        var cam = new GameObject("MainCamera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
    }
}
