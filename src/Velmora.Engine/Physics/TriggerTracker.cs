using nkast.Aether.Physics2D.Dynamics;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Physics;

/// <summary>
/// Turns the physics engine's touching contacts into enter, stay and exit notices. Each step the set
/// of touching collider pairs is compared with the last step's: new pairs enter, kept pairs stay,
/// missing pairs exit. A collider that leaves the world hands its pairs over as exits for the next step.
/// </summary>
internal sealed class TriggerTracker
{
    // Sized for a busy level from the start, so a step with more contacts than any before it does not grow them.
    private const int Room = 64;
    private HashSet<ColliderPair> _touching = new(Room);
    private HashSet<ColliderPair> _found = new(Room);
    private readonly List<ColliderPair> _pendingExits = new(Room);
    private readonly List<ColliderPair> _scratch = new(Room);
    private readonly List<TriggerEvent> _events = new(Room);
    private readonly List<Behaviour> _receivers = new(Room);

    internal int TouchingCount => _touching.Count;

    /// <summary>A collider left the world: its touching pairs exit on the next step.</summary>
    public void Forget(Collider2D collider)
    {
        foreach (var pair in _touching)
            if (pair.Involves(collider)) _scratch.Add(pair);
        for (int i = 0; i < _scratch.Count; i++)
        {
            _touching.Remove(_scratch[i]);
            _pendingExits.Add(_scratch[i]);
        }
        _scratch.Clear();
    }

    /// <summary>Reads the touching contacts after a step and queues this step's notices.</summary>
    public void Collect(World world)
    {
        _found.Clear();
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b) continue;
            if (ReferenceEquals(a, b) || !a.isTrigger && !b.isTrigger || SharesHierarchy(a, b)) continue;
            _found.Add(new ColliderPair(a, b));
        }

        _events.Clear();
        for (int i = 0; i < _pendingExits.Count; i++) _events.Add(new TriggerEvent(TriggerPhase.Exit, _pendingExits[i]));
        _pendingExits.Clear();
        foreach (var pair in _touching)
            if (!_found.Contains(pair)) _events.Add(new TriggerEvent(TriggerPhase.Exit, pair));
        foreach (var pair in _found)
            if (!_touching.Contains(pair)) _events.Add(new TriggerEvent(TriggerPhase.Enter, pair));
        foreach (var pair in _found)
            if (_touching.Contains(pair)) _events.Add(new TriggerEvent(TriggerPhase.Stay, pair));

        (_touching, _found) = (_found, _touching);
        _found.Clear();
    }

    /// <summary>Delivers the queued notices to the behaviours on both objects of each pair.</summary>
    public void Deliver()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Notify(e.Phase, e.Pair.First, e.Pair.Second);
            Notify(e.Phase, e.Pair.Second, e.Pair.First);
        }
        _events.Clear();
    }

    public void Clear()
    {
        _touching.Clear();
        _found.Clear();
        _pendingExits.Clear();
        _events.Clear();
    }

    // Colliders on one object, or on an object and its descendants, move as one and never trigger each other.
    private static bool SharesHierarchy(Collider2D a, Collider2D b)
    {
        var ta = a.transform;
        var tb = b.transform;
        return ta.IsChildOf(tb) || tb.IsChildOf(ta);
    }

    private void Notify(TriggerPhase phase, Collider2D self, Collider2D other)
    {
        var go = self.gameObject;
        if (go.IsDestroyed) return;
        // Exit also reaches an object that was just deactivated; enter and stay need it active.
        if (phase != TriggerPhase.Exit && !go.activeInHierarchy) return;
        _receivers.Clear();
        go.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (b.IsDestroyed || !b.Awakened) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: b.OnTriggerEnter2D(other); break;
                    case TriggerPhase.Stay: b.OnTriggerStay2D(other); break;
                    default: b.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        _receivers.Clear();
    }
}
