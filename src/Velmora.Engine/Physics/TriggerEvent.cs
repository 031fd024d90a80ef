namespace Velmora.Engine.Physics;

/// <summary>One trigger notice waiting to be delivered to both sides of a pair.</summary>
internal readonly record struct TriggerEvent(TriggerPhase Phase, ColliderPair Pair);
