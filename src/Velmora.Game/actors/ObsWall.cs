using Velmora.Engine.Physics;

namespace Velmora.Game.Actors;

/// <summary>A wall: lines may not cross it, and touching it does nothing.</summary>
public sealed class ObsWall : ObsBase
{
    protected override void OnTriggerEnter2D(Collider2D other) { }
}
