using Velmora.Testing;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.Gameplay;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.Play;

/// <summary>
/// The real start scene with fixture levels, and the player's steps: press on a point of the level,
/// drag to another over some seconds, release, wait. Points are world points of the level; the rig
/// aims the pointer at their place on screen through the map's camera.
/// </summary>
public sealed class PlayRig : IDisposable
{
    public PlayRig(params LevelFixture[] levels)
    {
        var files = new Dictionary<string, string> { [LevelFixture.RigPath + ".json"] = LevelFixture.RigJson() };
        foreach (var level in levels) files["Prefabs/Level/" + level.Name + ".json"] = level.Json();
        Flow = FlowKit.Start(LevelFixture.Table(levels.Select(l => l.Name).ToArray()), files);
    }

    public GameRig Flow { get; }
    public GameMapManager Map => GameMapManager.Instance;
    public GameManager Game => GameManager.Instance;
    public GameState State => Game.CurGameState;

    /// <summary>Opens level <paramref name="level"/> as the level grid does, and lets a frame pass.</summary>
    public PlayRig Enter(int level)
    {
        Game.GameGetInLevel(level);
        Flow.Step();
        return this;
    }

    /// <summary>The world position of a level object (a walker's touch area is lifted to its middle).</summary>
    public Vector2 At(string path, float lift = 0.6f)
    {
        var t = Map.Level!.transform.Find(path) ?? throw new ArgumentException($"no object {path} in the level");
        return new Vector2(t.position.X, t.position.Y + lift);
    }

    public Vector2 Screen(Vector2 world)
    {
        var s = Map.curCamera!.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    public PlayRig Press(Vector2 world)
    {
        Flow.Host.ScriptedPointer.Press(Screen(world));
        return Play();
    }

    /// <summary>Moves the held pointer in a straight line to <paramref name="world"/> over <paramref name="seconds"/>.</summary>
    public PlayRig DragTo(Vector2 world, float seconds = 0.25f)
    {
        Flow.Host.ScriptedPointer.DragTo(Screen(world), Frames(seconds));
        return Play();
    }

    /// <summary>Drags through each point in turn, a tenth of a second each.</summary>
    public PlayRig DragThrough(IEnumerable<Vector2> points)
    {
        foreach (var p in points) DragTo(p, 0.1f);
        return this;
    }

    public PlayRig Release()
    {
        Flow.Host.ScriptedPointer.Release();
        return Play();
    }

    /// <summary>Press on one point, drag to another, release there.</summary>
    public PlayRig Line(Vector2 from, Vector2 to, float seconds = 0.25f) => Press(from).DragTo(to, seconds).Release();

    public PlayRig RunSeconds(float seconds)
    {
        Flow.Step(Frames(seconds));
        return this;
    }

    private PlayRig Play()
    {
        while (Flow.Host.ScriptedPointer.Pending > 0) Flow.Step();
        return this;
    }

    private static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * 60f));

    public void Dispose() => Flow.Dispose();
}
