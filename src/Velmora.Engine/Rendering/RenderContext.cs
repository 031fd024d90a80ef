namespace Velmora.Engine.Rendering;

/// <summary>What a renderer needs to turn its geometry into game-view pixels.</summary>
public readonly struct RenderContext
{
    public RenderContext(Camera? camera, float viewWidth, float viewHeight)
    {
        Camera = camera;
        ViewWidth = viewWidth;
        ViewHeight = viewHeight;
    }

    /// <summary>The camera of the world pass; null in the interface pass.</summary>
    public Camera? Camera { get; }
    public float ViewWidth { get; }
    public float ViewHeight { get; }
}
