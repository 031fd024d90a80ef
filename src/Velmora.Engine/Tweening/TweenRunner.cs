namespace Velmora.Engine.Tweening;

/// <summary>Frame step 6 of the host: running tweens advance, scaled ones then unscaled ones.</summary>
internal static class TweenRunner
{
    internal static void Update(float deltaTime, float unscaledDeltaTime) { _ = deltaTime; _ = unscaledDeltaTime; }
}
