using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.Gameplay;
using Velmora.Game.Tests.Flow;
using Velmora.Game.Tests.Play;
using Velmora.Testing;

namespace Velmora.Game.Tests.Hazards;

/// <summary>The play rig with what hazard tests look at: level objects by path and how the attempt ended.</summary>
public sealed class HazardRig : IDisposable
{
    public HazardRig(params LevelFixture[] levels) => Play = new PlayRig(levels);

    public PlayRig Play { get; }
    public GameRig Rig => Play.Game;
    public GameMapManager Map => Play.Map;
    public GameState State => Play.State;

    public HazardRig Enter(int level)
    {
        Play.Enter(level);
        return this;
    }

    public Transform Find(string path) => Map.Level!.transform.Find(path) ?? throw new ArgumentException($"no object {path} in the level");

    /// <summary>The world point of a level object, lifted to the middle of a character's touch area.</summary>
    public Vector3 At(string path, float lift = 0.6f) => new(Play.At(path, lift), 0);

    /// <summary>Press on one point, drag to the other over a quarter second, release there.</summary>
    public HazardRig Line(Vector3 from, Vector3 to)
    {
        Play.Line(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        return this;
    }

    /// <summary>The cause the fail panel was opened with, or none.</summary>
    public object? FailCause => Play.FailCause;

    public bool Won => Velmora.Game.UI.UIManager.Instance.IsPanelShowing<Velmora.Game.UI.SucessPanel>();

    public void Dispose() => Play.Dispose();
}
