namespace Velmora.Engine.Rendering;

/// <summary>Anything with a colour that tweens can change (sprites, widgets, texts).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
