using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Physics;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Actors;

/// <summary>
/// The key of a door: a walker's "SpecialCollider" that reaches it while walking opens the door and
/// takes the key. A key tagged "Key" opens the sibling tagged "Door"; any other key the one tagged
/// "DogDoor". It never kills.
/// </summary>
public sealed class ObsKey : ObsBase
{
    public const string MismatchLine = "机关和门的配置不是一一对应";
    public const string SpecialColliderTag = "SpecialCollider";

    public readonly string DOORTAG = "Door";
    public readonly string DOGDOORTAG = "DogDoor";
    public readonly string KEYTAG = "Key";
    public readonly string DOGKEYTAG = "DogKey";

    public ObsDoor? obsDoor { get; private set; }

    protected override void Awake()
    {
        var doorTag = CompareTag(KEYTAG) ? DOORTAG : DOGDOORTAG;
        var parent = transform.parent;
        if (parent == null) return;
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.CompareTag(doorTag)) continue;
            // The last match wins, a door-tagged object without a door included.
            obsDoor = child.GetComponent<ObsDoor>();
            if (obsDoor == null) Debug.LogError(MismatchLine);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Reached(other);

    protected override void OnTriggerStay2D(Collider2D other) => Reached(other);

    private void Reached(Collider2D other)
    {
        if (GameManager.Instance.CurGameState != GameState.GameFinish || !other.CompareTag(SpecialColliderTag)) return;
        obsDoor?.GetKey();
        gameObject.SetActive(false);
    }
}
