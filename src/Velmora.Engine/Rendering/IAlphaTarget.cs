namespace Velmora.Engine.Rendering;

/// <summary>Anything with an opacity that tweens can fade (opacity groups).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
