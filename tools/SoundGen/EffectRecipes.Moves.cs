using static Velmora.SoundGen.Notes;

namespace Velmora.SoundGen;

// The dog's line, the toilet rush and the cheers.
public static partial class EffectRecipes
{
    /// <summary>A softer, rounder scribble than the walker's line, looping seamlessly.</summary>
    private static Wave XgLine()
    {
        var w = new Wave(1.0, loops: true, seed: 26);
        for (int i = 0; i < 6; i++)
            w.Add(new NoiseBurst { Start = i / 6.0, Length = 0.22, Amp = 0.3f + 0.06f * (i % 3), LowCut = 700, HighCut = 2600, HighCutEnd = 1800, Swell = true });
        return w.Normalize(0.35f);
    }

    /// <summary>Two short low buzzes.</summary>
    private static Wave XgFail() => new Wave(0.45, seed: 27)
        .Add(new Tone { Length = 0.15, From = 170, Amp = 0.4f, Shape = Shape.Square, Attack = 0.005, Release = 0.02 })
        .Add(new Tone { Start = 0.2, Length = 0.22, From = 140, Amp = 0.4f, Shape = Shape.Square, Attack = 0.005, Release = 0.04 })
        .Normalize(0.4f);

    /// <summary>A bark and a bright rising arpeggio in G.</summary>
    private static Wave XgSuccess()
    {
        var w = new Wave(1.4, seed: 28).Bark(0.0, 0.4f, 480);
        int[] notes = { G5, B5, D6, G6 };
        for (int i = 0; i < notes.Length; i++) w.Bell(0.18 + i * 0.1, Midi(notes[i]), 0.35f, decay: 0.3, length: 0.9);
        return w.Normalize(0.7f);
    }

    /// <summary>A quick whoosh up.</summary>
    private static Wave Rush() => new Wave(0.55, seed: 29)
        .Add(new NoiseBurst { Length = 0.5, Amp = 0.5f, LowCut = 300, HighCut = 800, HighCutEnd = 6000, Swell = true })
        .Add(new Tone { Start = 0.05, Length = 0.4, From = 300, To = 1200, Amp = 0.15f, Attack = 0.1, Release = 0.1 })
        .Normalize(0.65f);

    /// <summary>A bright "ding-ding".</summary>
    private static Wave Good() => new Wave(1.0, seed: 30)
        .Bell(0.0, Midi(E6), 0.45f, decay: 0.3, length: 0.6)
        .Bell(0.14, Midi(A6), 0.45f, decay: 0.35, length: 0.85)
        .Normalize(0.7f);
}
