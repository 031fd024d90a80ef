using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.InputSources;

/// <summary>
/// A player's hands on a scripted pointer: find a widget by its object path, aim at screen or world
/// points, press, move, release, click and press keys. Each press, move, release and key takes one
/// frame (run by <c>step</c>), so a press and its release never fall in one frame. Screen points are
/// pixels of the game view from its bottom-left corner; world points are seen through the main camera.
/// Test rigs and the game's scripted runs drive the game through the same hands.
/// </summary>
public sealed class PlayerHands
{
    private readonly ScriptedPointer _pointer;
    private readonly Action _step;

    public PlayerHands(ScriptedPointer pointer, Action step)
    {
        _pointer = pointer ?? throw new ArgumentNullException(nameof(pointer));
        _step = step ?? throw new ArgumentNullException(nameof(step));
    }

    /// <summary>Where the pointer is now (after the last frame's step).</summary>
    public Vector2 Position => _pointer.Current.Position;

    public bool IsDown => _pointer.Current.Down;

    /// <summary>
    /// The active object at <paramref name="path"/>, or null: its first name is an object anywhere in the
    /// scene (a panel matches "HomePanel" or "HomePanel(Clone)"), the rest a path below it ("HomePanel/Start").
    /// </summary>
    public static GameObject? Find(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        var queue = new Queue<Transform>();
        foreach (var r in Scene.Current.Roots) queue.Enqueue(r.transform);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (!t.gameObject.activeInHierarchy) continue;
            if (t.gameObject.name == head || t.gameObject.name == head + "(Clone)")
            {
                var target = slash < 0 ? t : t.Find(path[(slash + 1)..]);
                if (target != null && target.gameObject.activeInHierarchy) return target.gameObject;
            }
            for (int i = 0; i < t.childCount; i++) queue.Enqueue(t.GetChild(i));
        }
        return null;
    }

    /// <summary>Where the player sees the object: the centre of an interface rectangle, or a world object's position; null without a main camera.</summary>
    public static Vector2? ScreenPointOf(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.transform is RectTransform rt ? ScreenPointOf(rt) : ToScreen(obj.transform.position);
    }

    /// <summary>Where a widget's centre shows on screen: the one mapping of a widget to a screen point.</summary>
    public static Vector2 ScreenPointOf(RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var p = rt.TransformPoint(new Vector3(rt.rect.Center, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A world point as the main camera shows it on screen; null when there is no main camera.</summary>
    public static Vector2? ToScreen(Vector3 world)
    {
        var camera = Camera.main;
        if (camera == null) return null;
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Press(Vector2 screen)
    {
        _pointer.Press(screen);
        _step();
    }

    /// <summary>Moves the pointer (held or not, as it is) to the point in one frame.</summary>
    public void Move(Vector2 screen)
    {
        _pointer.MoveTo(screen);
        _step();
    }

    /// <summary>Lifts the pointer where it is.</summary>
    public void Release()
    {
        _pointer.Release();
        _step();
    }

    /// <summary>Press at the point, then release a frame later.</summary>
    public void Click(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>Moves through the points in even steps, <paramref name="frames"/> frames in all (at least one a point).</summary>
    public void MoveAlong(IReadOnlyList<Vector2> points, int frames)
    {
        if (points.Count == 0) return;
        // Each leg gets frames in proportion to its length, so the finger moves at an even speed.
        var from = Position;
        float total = 0;
        var prev = from;
        foreach (var p in points) { total += Vector2.Distance(prev, p); prev = p; }
        prev = from;
        int left = Math.Max(frames, points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            int legsLeft = points.Count - i;
            int n = i == points.Count - 1 ? left
                : Math.Clamp((int)MathF.Round(total > 0 ? frames * Vector2.Distance(prev, p) / total : 1), 1, left - (legsLeft - 1));
            for (int s = 1; s <= n; s++) Move(Vector2.Lerp(prev, p, s / (float)n));
            left -= n;
            prev = p;
        }
    }

    public void Scroll(float amount)
    {
        _pointer.Scroll(amount);
        _step();
    }

    /// <summary>The key goes down in one frame.</summary>
    public void PressKey(KeyCode key)
    {
        _pointer.PressKey(key);
        _step();
    }
}
