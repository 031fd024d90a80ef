/*
 * Selects which trigger callback TriggerTracker.Notify calls on each receiver.
 */
namespace Velmora.Engine.Physics;

internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
