using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.InputSources;

namespace Velmora.Testing;

/// <summary>
/// The player's hands. Screen points are pixels of the game view from its bottom-left corner (a
/// <see cref="Vector2"/>); world points are positions in the level (a <see cref="Vector3"/>), seen through
/// the main camera. Each press, move and release takes one frame, so a press and its release never
/// fall in one frame.
/// </summary>
public sealed partial class GameRig
{
    /// <summary>The player's hands on this run's pointer; each step runs one checked frame.</summary>
    public PlayerHands Hands => _hands ??= new PlayerHands(Host.ScriptedPointer, Step);

    private PlayerHands? _hands;

    /// <summary>
    /// The player's hands on this run's pointer with <paramref name="frame"/> in place of the rig's checked step:
    /// for a test that measures or watches each frame itself (and so does its own checks).
    /// </summary>
    public PlayerHands HandsWith(Action frame) => new(Host.ScriptedPointer, frame);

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
    public GameObject? TryFind(string path) => PlayerHands.Find(path);

    /// <summary>Where the player sees the object: the centre of an interface rectangle, or a world object's position.</summary>
    public Vector2 ScreenPointOf(GameObject obj) => PlayerHands.ScreenPointOf(obj) ?? NoCamera();

    public Vector2 ScreenPointOf(string path) => ScreenPointOf(Find(path));

    public Vector2 ScreenPointOf(Component widget) => ScreenPointOf(widget.gameObject);

    /// <summary>A world point as the main camera shows it on screen.</summary>
    public Vector2 ToScreen(Vector3 world) => PlayerHands.ToScreen(world) ?? NoCamera();

    private static Vector2 NoCamera()
    {
        Xunit.Assert.Fail("There is no main camera to aim at a world point.");
        return default;
    }

    /// <summary>A click on the widget at the path, at its centre on screen: press, then release a frame later.</summary>
    public void Click(string path) => Click(ScreenPointOf(path));

    public void Click(Component widget) => Click(ScreenPointOf(widget));

    public void Click(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    public void Press(Vector2 screen) => Hands.Press(screen);

    public void Press(Vector3 world) => Press(ToScreen(world));

    /// <summary>Moves the pointer (held or not, as it is) to the point in one frame.</summary>
    public void Move(Vector2 screen) => Hands.Move(screen);

    public void Move(Vector3 world) => Move(ToScreen(world));

    /// <summary>Moves the pointer (held or not, as it is) from where it is to <paramref name="to"/> in even steps over <paramref name="seconds"/>, a frame each.</summary>
    public void MoveTo(Vector2 to, double seconds)
    {
        int frames = Math.Max(1, (int)Math.Round(seconds * 60));
        var from = Hands.Position;
        for (int i = 1; i <= frames; i++) Move(Vector2.Lerp(from, to, i / (float)frames));
    }

    /// <summary>Lifts the pointer where it is.</summary>
    public void Release() => Hands.Release();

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
        Press(from);
        MoveTo(to, seconds);
        Release();
    }

    /// <summary>Turns the mouse wheel by <paramref name="amount"/> in one frame.</summary>
    public void Scroll(float amount) => Hands.Scroll(amount);

    /// <summary>The key goes down for one frame.</summary>
    public void PressKey(KeyCode key) => Hands.PressKey(key);
}
