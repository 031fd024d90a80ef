namespace Velmora.Engine.Physics;

/// <summary>Frame step 3 of the host: sync bodies, step, deliver trigger callbacks.</summary>
internal static class PhysicsSystem
{
    internal static void Step(float deltaTime) { _ = deltaTime; }
}
