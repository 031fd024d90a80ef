using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>
/// An orthographic camera with a fixed half-width (5.4 world units by default): one world unit is
/// 100 reference pixels, and a taller view shows more of the field above and below.
/// </summary>
public sealed class Camera : Component
{
    public const float DefaultHalfWidth = 5.4f;
    private sealed class Scratch
    {
        public readonly List<Camera> Found = new(4);
    }

    private static List<Camera> Found => HostState.Current.Get<Scratch>().Found;

    internal override bool ChangesDrawing => true;

    public float halfWidth { get; set; } = DefaultHalfWidth;
    /// <summary>Half the visible height in world units, from the view's shape.</summary>
    public float orthographicSize => halfWidth * Screen.height / Math.Max(1, Screen.width);
    public Color backgroundColor { get; set; } = new(0.96f, 0.94f, 0.90f, 1f);
    /// <summary>Cameras draw in increasing depth.</summary>
    public float depth { get; set; }
    /// <summary>Layers this camera draws (bit per layer); all by default.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.width / (2f * halfWidth);

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            // Asked every frame by drawing code: walk the scene into a reused list.
            Found.Clear();
            Scene.Current.FindAll(Found);
            Camera? first = null;
            for (int i = 0; i < Found.Count; i++)
            {
                var c = Found[i];
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) { first = c; break; }
                first ??= c;
            }
            Found.Clear();
            return first;
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = transform.position;
        float hh = orthographicSize;
        float x = ((world.X - cam.X) / halfWidth * 0.5f + 0.5f) * Screen.width;
        float y = ((world.Y - cam.Y) / hh * 0.5f + 0.5f) * Screen.height;
        return new Vector3(x, y, world.Z - cam.Z);
    }

    /// <summary>The world point under a screen point, at depth <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var cam = transform.position;
        float hh = orthographicSize;
        float x = cam.X + (screen.X / Math.Max(1, Screen.width) - 0.5f) * 2f * halfWidth;
        float y = cam.Y + (screen.Y / Math.Max(1, Screen.height) - 0.5f) * 2f * hh;
        return new Vector3(x, y, cam.Z + screen.Z);
    }

    /// <summary>The ray through a screen point, looking into the field.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => new(ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0)), Vector3.UnitZ);

    /// <summary>Converts a world point straight to game-view pixels (used by renderers).</summary>
    public Vector2 WorldToPixels(Vector2 world, Vector3 camPos, float ppu)
        => new((world.X - camPos.X) * ppu + Screen.width * 0.5f, (world.Y - camPos.Y) * ppu + Screen.height * 0.5f);
}
