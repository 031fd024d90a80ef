using Velmora.Game.Audio;
using static Velmora.SoundGen.Notes;

namespace Velmora.SoundGen;

/// <summary>
/// The two music tracks: four bars of simple chords each, written into looping waves so the end
/// runs into the start without a seam.
/// </summary>
public static class MusicRecipes
{
    public static IReadOnlyDictionary<MusicType, Func<Wave>> All { get; } = new Dictionary<MusicType, Func<Wave>>
    {
        [MusicType.BGM] = Home,
        [MusicType.LEVELBGM] = Level,
    };

    /// <summary>The home screen: calm pads, a rolling arpeggio and a soft bass. C, Am, F, G at 90 beats a minute.</summary>
    private static Wave Home()
    {
        const double beat = 60.0 / 90;
        int[][] chords = { new[] { C4, E4, G4 }, new[] { A4 - 12, C4, E4 }, new[] { F4 - 12, A4 - 12, C4 }, new[] { G4 - 12, B4 - 12, D4 } };
        int[] roots = { C4 - 24, A4 - 36, F4 - 24, G4 - 24 };
        var w = new Wave(beat * 16, loops: true, seed: 100);
        for (int bar = 0; bar < 4; bar++)
        {
            double start = bar * 4 * beat;
            foreach (var n in chords[bar]) Pad(w, start, beat * 4, Midi(n), 0.09f);
            w.Pluck(start, Midi(roots[bar]), 0.3f, decay: 0.6, length: beat * 2);
            w.Pluck(start + 2 * beat, Midi(roots[bar] + 7), 0.22f, decay: 0.5, length: beat * 2);
            int[] arp = { 0, 1, 2, 1, 0, 1, 2, 1 };
            for (int i = 0; i < 8; i++)
                w.Pluck(start + i * beat / 2, Midi(chords[bar][arp[i]] + 12), 0.11f, decay: 0.22, length: beat);
            w.Bell(start, Midi(chords[bar][2] + 24), 0.06f, decay: 0.5, length: beat * 2);
        }
        return w.Normalize(0.6f);
    }

    /// <summary>In a level: a lighter, bouncier loop. F, Dm, Bb, C at 105 beats a minute.</summary>
    private static Wave Level()
    {
        const double beat = 60.0 / 105;
        int[][] chords = { new[] { F4, A4, C5 }, new[] { D4, F4, A4 }, new[] { F4 - 2, D4, F4 }, new[] { C4, E4, G4 } };
        int[] roots = { F4 - 24, D4 - 24, F4 - 26, C4 - 24 };
        int[] melody = { C5, A4, F5, D5, D5, F5, D5, C5, E5, G5, E5, C5, A4 + 0, F4, G4, C5 };
        var w = new Wave(beat * 16, loops: true, seed: 101);
        for (int bar = 0; bar < 4; bar++)
        {
            double start = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
            {
                double at = start + b * beat;
                w.Pluck(at, Midi(roots[bar] + (b % 2 == 0 ? 0 : 7)), 0.28f, decay: 0.18, length: beat * 0.9);
                foreach (var n in chords[bar]) w.Pluck(at + beat / 2, Midi(n), 0.07f, decay: 0.12, length: beat * 0.45);
                w.Add(new NoiseBurst { Start = at + beat / 2, Length = 0.03, Amp = 0.05f, LowCut = 6000, HighCut = 10000, Decay = 0.01 });
                w.Bell(at, Midi(melody[bar * 4 + b] + 12), b == 0 ? 0.1f : 0.07f, decay: 0.25, length: beat * 0.9);
            }
        }
        return w.Normalize(0.6f);
    }

    // A chord tone that swells in and out over its bar.
    private static void Pad(Wave w, double start, double length, double hz, float amp)
    {
        w.Add(new Tone { Start = start, Length = length, From = hz, Amp = amp, Attack = 0.35, Release = 0.4 });
        w.Add(new Tone { Start = start, Length = length, From = hz * 1.003, Amp = amp * 0.5f, Shape = Shape.Triangle, Attack = 0.4, Release = 0.4 });
    }
}
