using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Game.Actors;
using Velmora.Game.Gameplay;
using Velmora.Game.Tests.Flow;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Play;

/// <summary>
/// The shared game rig over fixture levels , with the player's steps on level
/// objects: press on a walker, drag to a point over some seconds, release, wait. Points are world
/// points of the level, aimed at through the map's camera.
/// </summary>
public sealed class PlayRig : IDisposable
{
    public PlayRig(params LevelFixture[] levels)
    {
        var options = new RigOptions();
        options.Files[LevelFixture.RigPath + ".json"] = LevelFixture.RigJson();
        options.Files["Excel/AutoCreateAsset/LevelConfig.csv"] = LevelFixture.Table(levels);
        foreach (var level in levels) options.Files["Prefabs/Level/" + level.Name + ".json"] = level.Json();
        Game = new GameRig(options);
    }

    public GameRig Game { get; }
    public HeadlessHost Host => Game.Host;
    public RecordingAudioBackend Audio => Game.Audio;
    public GameMapManager Map => GameMapManager.Instance;
    public GameState State => GameManager.Instance.CurGameState;
    /// <summary>The open panels, bottom to top.</summary>
    public List<string> ShownNames() => Velmora.Game.Tests.Screens.ScreenOrder.OpenPanels();
    /// <summary>The cause the open fail panel shows; none while no fail panel is open.</summary>
    public GameDeathType? FailCause => Velmora.Game.UI.UIManager.Instance.GetShowingPanel<Velmora.Game.UI.FailPanel>()?.curDeathType;

    /// <summary>Opens level <paramref name="level"/> as the level grid does (after the loading and home screens), and lets a frame pass.</summary>
    public PlayRig Enter(int level)
    {
        if (State == GameState.GameStart)
        {
            Game.ToHome();
            Velmora.Game.UI.UIManager.Instance.ClosePanel<Velmora.Game.UI.HomePanel>();
        }
        GameManager.Instance.GameGetInLevel(level);
        Game.Step();
        return this;
    }

    /// <summary>The world position of a level object (a walker's touch area is lifted to its middle).</summary>
    public Vector2 At(string path, float lift = 0.6f)
    {
        var t = Map.Level!.transform.Find(path) ?? throw new ArgumentException($"no object {path} in the level");
        return new Vector2(t.position.X, t.position.Y + lift);
    }

    private Vector2 Screen(Vector2 world) => Game.ToScreen(new Vector3(world, 0));

    private Vector2 _finger;

    public PlayRig Press(Vector2 world)
    {
        _finger = world;
        Game.Press(Screen(world));
        return this;
    }

    /// <summary>Moves the held pointer in a straight line to <paramref name="world"/> over <paramref name="seconds"/>.</summary>
    public PlayRig DragTo(Vector2 world, float seconds = 0.25f)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds * 60f));
        var from = _finger;
        for (int i = 1; i <= frames; i++) Game.Move(Screen(Vector2.Lerp(from, world, i / (float)frames)));
        _finger = world;
        return this;
    }

    /// <summary>Drags through each point in turn, a tenth of a second each.</summary>
    public PlayRig DragThrough(IEnumerable<Vector2> points)
    {
        foreach (var p in points) DragTo(p, 0.1f);
        return this;
    }

    public PlayRig Release()
    {
        Game.Release();
        return this;
    }

    /// <summary>Press on one point, drag to another, release there.</summary>
    public PlayRig Line(Vector2 from, Vector2 to, float seconds = 0.25f)
    {
        Game.DrawLine(new Vector3(from, 0), new Vector3(to, 0), seconds);
        _finger = to;
        return this;
    }

    public PlayRig RunSeconds(float seconds)
    {
        Game.RunSeconds(seconds);
        return this;
    }

    public void Dispose() => Game.Dispose();
}
