namespace Velmora.Engine.Animation;

/// <summary>A component whose skeleton the animation system advances once a frame.</summary>
internal interface IAnimatedSkeleton
{
    void Advance(float deltaTime, float unscaledDeltaTime);
}
