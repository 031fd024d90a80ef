using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Testing;

/// <summary>
/// The player's hands. Screen points are pixels of the game view from its bottom-left corner (a
/// <see cref="Vector2"/>); world points are positions in the level (a <see cref="Vector3"/>), seen through
/// the main camera. Each press, move and release takes one frame, so a press and its release never
/// fall in one frame.
/// </summary>
public sealed partial class GameRig
{
    /// <summary>
    /// The active object at <paramref name="path"/>: its first name is an object anywhere in the scene (a panel
    /// matches "HomePanel" or "HomePanel(Clone)"), the rest a path below it ("HomePanel/Start").
    /// </summary>
    public GameObject Find(string path)
    {
        var found = TryFind(path);
        if (found == null) Xunit.Assert.Fail($"No active object at \"{path}\". The scene holds: {string.Join(", ", Engine.Core.Scene.Current.Roots.Select(r => r.name))}");
        return found!;
    }

    /// <summary>The active object at the path, or null.</summary>
    public GameObject? TryFind(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        var queue = new Queue<Transform>();
        foreach (var r in Engine.Core.Scene.Current.Roots) queue.Enqueue(r.transform);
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

    /// <summary>Where the player sees the object: the centre of an interface rectangle, or a world object's position.</summary>
    public Vector2 ScreenPointOf(GameObject obj)
    {
        if (obj.transform is RectTransform rt)
        {
            var p = rt.TransformPoint(new Vector3(rt.rect.Center, 0));
            return new Vector2(p.X, p.Y);
        }
        return ToScreen(obj.transform.position);
    }

    public Vector2 ScreenPointOf(string path) => ScreenPointOf(Find(path));

    /// <summary>A world point as the main camera shows it on screen.</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        var camera = Camera.main;
        if (camera == null) Xunit.Assert.Fail("There is no main camera to aim at a world point.");
        var s = camera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A click on the widget at the path, at its centre on screen: press, then release a frame later.</summary>
    public void Click(string path) => Click(ScreenPointOf(path));

    public void Click(Component widget) => Click(ScreenPointOf(widget.gameObject));

    public void Click(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    public void Press(Vector2 screen)
    {
        Host.ScriptedPointer.Press(screen);
        Step();
    }

    public void Press(Vector3 world) => Press(ToScreen(world));

    /// <summary>Moves the pointer (held or not, as it is) to the point in one frame.</summary>
    public void Move(Vector2 screen)
    {
        Host.ScriptedPointer.MoveTo(screen);
        Step();
    }

    public void Move(Vector3 world) => Move(ToScreen(world));

    /// <summary>Lifts the pointer where it is.</summary>
    public void Release()
    {
        Host.ScriptedPointer.Release();
        Step();
    }

    /// <summary>Press at the first point, move through the others one frame each, release at the last.</summary>
    public void Drag(params Vector2[] points)
    {
        if (points.Length == 0) throw new ArgumentException("A drag needs at least one point.", nameof(points));
        Press(points[0]);
        for (int i = 1; i < points.Length; i++) Move(points[i]);
        Release();
    }

    public void Drag(params Vector3[] world) => Drag(world.Select(ToScreen).ToArray());

    /// <summary>A drag from one point to another in even steps over <paramref name="seconds"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, double seconds)
    {
        int frames = Math.Max(1, (int)Math.Round(seconds * 60));
        var points = new Vector2[frames + 1];
        for (int i = 0; i <= frames; i++) points[i] = Vector2.Lerp(from, to, i / (float)frames);
        Drag(points);
    }

    /// <summary>Turns the mouse wheel by <paramref name="amount"/> in one frame.</summary>
    public void Scroll(float amount)
    {
        Host.ScriptedPointer.Scroll(amount);
        Step();
    }
}
