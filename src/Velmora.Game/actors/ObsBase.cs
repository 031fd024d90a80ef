using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Actors;

/// <summary>
/// A hazard of the level: while walkers move, a walker that touches it is stopped and hidden, every
/// other walker stops, and the kind reports the death with its cause through <see cref="GameDeathPlace"/>.
/// </summary>
public class ObsBase : Behaviour
{
    public const string PlayerTag = "Player";

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (GameManager.Instance.CurGameState != GameState.GameFinish || !other.CompareTag(PlayerTag)) return;
        var place = other.ClosestPoint(new Vector2(transform.position.X, transform.position.Y));
        var walker = other.GetComponent<APlayerBase>();
        if (walker == null) return;
        walker.KillTweener();
        walker.HidePlayer();
        GameMapManager.Instance.KillOtherPlayersTweener();
        GameDeathPlace(new Vector3(place, 0f), walker.curAPlayerSex);
    }

    /// <summary>Reports the death to the level map with this hazard's cause for a walker of <paramref name="sex"/>.</summary>
    public virtual void GameDeathPlace(Vector3 pos, APlayerSex sex) { }

    /// <summary>Switches the hit area from the box shape to the polygon shape (the hazard's own animation may ask).</summary>
    public virtual void ChangeCheckCollider() { }

    /// <summary>The hit area becomes the polygon outline instead of the box.</summary>
    protected void UsePolygonHitArea()
    {
        if (GetComponent<PolygonCollider2D>() is { } polygon) polygon.enabled = true;
        if (GetComponent<BoxCollider2D>() is { } box) box.enabled = false;
    }
}
