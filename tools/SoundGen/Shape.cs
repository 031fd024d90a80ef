namespace Velmora.SoundGen;

/// <summary>The wave forms a tone can take; the bright ones are built from a few harmonics so they never alias.</summary>
public enum Shape
{
    Sine,
    Triangle,
    Square,
    Saw,
}
