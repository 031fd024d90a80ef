namespace Velmora.Engine.Core;

/// <summary>
/// Where an object or component is in its life. Created until it first becomes active, Awake after
/// Awake, Started after Start (behaviours), Destroying from <c>Destroy</c> to the end of that frame,
/// Destroyed after. The frame's steps read it; a call the stage forbids logs one error line.
/// </summary>
public enum LifeStage : byte
{
    Created = 0,
    Awake = 1,
    Started = 2,
    Destroying = 4,
    Destroyed = 8,
}
