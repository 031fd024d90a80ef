using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Actors;

/// <summary>A guard's eye (its first child): the first walker it sees while walkers move is chased; then it closes.</summary>
public sealed class ObsBossEye : ObsBase
{
    protected override void OnTriggerEnter2D(Collider2D other) => Seen(other);

    protected override void OnTriggerStay2D(Collider2D other) => Seen(other);

    private void Seen(Collider2D other)
    {
        if (GameManager.Instance.CurGameState != GameState.GameFinish || !other.CompareTag(PlayerTag)) return;
        transform.parent?.GetComponent<ObsBoss>()?.CatchPlayer(other.transform);
        gameObject.SetActive(false);
    }
}
