/*
 * Builds the outlines, colliders and recorders that the physics tests share. Box, Circle and
 * Polygon each make a new GameObject, set its layer and position, then add one collider and give
 * it its shape; trigger and enabled flags keep their defaults. They need a running host, because
 * the layer name is turned into a number on the spot. Record adds a TriggerRecorder to the object
 * of an existing component.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests.</summary>
internal static class PhysicsFixtures
{
    /// <summary>A U opening upwards: arms at x 0..1 and 3..4, floor at y 0..1, opening x 1..3 above y 1.</summary>
    public static readonly Vector2[] UShape =
    {
        new(0, 0), new(4, 0), new(4, 4), new(3, 4), new(3, 1), new(1, 1), new(1, 4), new(0, 4),
    };

    /// <summary>A 24-point star (outer radius 3, inner 1.5) around the origin: deeply concave.</summary>
    public static Vector2[] Star(int points = 12, float outer = 3f, float inner = 1.5f)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            // Even points lie on the outer circle and odd ones on the inner. With 12 tips the
            // points are 15 degrees apart: point 0 is (3, 0), and point 1 is a notch at radius
            // 1.5.
            float r = i % 2 == 0 ? outer : inner;
            float a = i * MathF.PI / points;
            p[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return p;
    }

    public static BoxCollider2D Box(string name, Vector2 position, Vector2 size, string layer = "Default")
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer(layer) };
        go.transform.position = new Vector3(position, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    public static CircleCollider2D Circle(string name, Vector2 position, float radius, string layer = "Default")
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer(layer) };
        go.transform.position = new Vector3(position, 0);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = radius;
        return circle;
    }

    public static PolygonCollider2D Polygon(string name, Vector2 position, Vector2[] outline, string layer = "Default")
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer(layer) };
        go.transform.position = new Vector3(position, 0);
        var poly = go.AddComponent<PolygonCollider2D>();
        // The collider copies the points, so the shared UShape array stays as it is when a test
        // edits its wall.
        poly.points = outline;
        return poly;
    }

    public static TriggerRecorder Record(Component on, bool updates = false)
    {
        // The recorder belongs to the object, not to the collider, so it goes on recording after
        // the collider alone is destroyed.
        var r = on.gameObject.AddComponent<TriggerRecorder>();
        r.RecordUpdates = updates;
        return r;
    }
}
