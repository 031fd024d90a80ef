/*
 * Builds the game's sound effects from code, through a table that maps a sound type to a function
 * returning a Wave. The table holds functions, so no samples are made until an entry is invoked. A
 * recipe opens a wave of fixed length and seed, mixes tones, noise and the shared building blocks
 * into it, and scales the sum with Normalize as its last step, because anything added later would
 * escape that scaling. Noise and crackles draw from the wave's one random sequence, so reordering
 * or resizing them changes the noise that follows. The dying sounds share one method per cause,
 * with a flag choosing the dog's version.
 */
using Velmora.Game.Audio;
using static Velmora.SoundGen.Notes;

namespace Velmora.SoundGen;

/// <summary>How each sound effect is made. Each has its own seed, so every run writes the same files.</summary>
public static partial class EffectRecipes
{
    /// <summary>The recipe of every effect that has a clip (all but <see cref="SoundType.None"/>).</summary>
    public static IReadOnlyDictionary<SoundType, Func<Wave>> All { get; } = new Dictionary<SoundType, Func<Wave>>
    {
        [SoundType.BtnClick] = BtnClick,
        [SoundType.LineDraw] = LineDraw,
        [SoundType.PlayerRun] = PlayerRun,
        [SoundType.LevelSucess] = LevelSucess,
        [SoundType.SucessHeart] = SucessHeart,
        [SoundType.SucessPanel] = SucessPanel,
        [SoundType.SucessFireWorks] = SucessFireWorks,
        [SoundType.SucessKiss] = SucessKiss,
        [SoundType.DogSuccess] = DogSuccess,
        [SoundType.FailPanel] = FailPanel,
        [SoundType.BossDie] = () => BossDie(dog: false),
        [SoundType.CarDie] = () => CarDie(dog: false),
        [SoundType.DropDie] = () => DropDie(dog: false),
        [SoundType.FireDie] = () => FireDie(dog: false),
        [SoundType.HurtDie] = () => HurtDie(dog: false),
        [SoundType.DogFireDie] = () => FireDie(dog: true),
        [SoundType.DogBossDie] = () => BossDie(dog: true),
        [SoundType.DogDropDie] = () => DropDie(dog: true),
        [SoundType.DogCarDie] = () => CarDie(dog: true),
        [SoundType.DogHurtDie] = () => HurtDie(dog: true),
        [SoundType.FailByJiaZi] = FailByJiaZi,
        [SoundType.FailByBomb] = FailByBomb,
        [SoundType.FailBySewer] = FailBySewer,
        [SoundType.FailByFire] = FailByFire,
        [SoundType.LevelFail] = LevelFail,
        [SoundType.XgLine] = XgLine,
        [SoundType.XgFail] = XgFail,
        [SoundType.XgSuccess] = XgSuccess,
        [SoundType.Rush] = Rush,
        [SoundType.Good] = Good,
        [SoundType.CameraManDie] = CameraManDie,
        [SoundType.LineRefused] = LineRefused,
    };

    /// <summary>Two soft low knocks falling a step, over a fifth of a second: "not there".</summary>
    private static Wave LineRefused() => new Wave(0.22, seed: 32)
        .Add(new Tone { Length = 0.08, From = 330, To = 300, Amp = 0.5f, Decay = 0.04, Attack = 0.002 })
        .Add(new Tone { Start = 0.1, Length = 0.11, From = 250, To = 220, Amp = 0.5f, Decay = 0.05, Attack = 0.002 })
        .Normalize(0.5f);

    /// <summary>
    /// The Amp values set only the balance between the layers; Normalize then brings the loudest
    /// sample to 0.6. The tone's 1 ms attack and the 10 ms noise burst give the click its hard
    /// edge.
    /// </summary>
    private static Wave BtnClick() => new Wave(0.09, seed: 1)
        .Add(new Tone { Length = 0.08, From = 1400, To = 950, Amp = 0.6f, Decay = 0.025, Attack = 0.001 })
        .Add(new NoiseBurst { Length = 0.01, Amp = 0.25f, LowCut = 2000, HighCut = 8000, Decay = 0.003 })
        .Normalize(0.6f);

    /// <summary>A pencil scribbling on paper: strokes of airy noise, looping seamlessly.</summary>
    private static Wave LineDraw()
    {
        // The wave must loop here: the last stroke starts at 1.05 and lasts 0.20, so its final
        // 0.05 s wraps round and is mixed over the start.
        var w = new Wave(1.2, loops: true, seed: 2);
        // The gaps vary between 0.13 and 0.17 s, which keeps the strokes from falling into a
        // steady beat.
        double[] strokes = { 0.0, 0.17, 0.31, 0.47, 0.6, 0.76, 0.9, 1.05 };
        // Lengths cycle through 0.16, 0.20 and 0.24 s while loudness alternates between 0.30 and
        // 0.38, so a pairing recurs only after six strokes.
        for (int i = 0; i < strokes.Length; i++)
            w.Add(new NoiseBurst { Start = strokes[i], Length = 0.16 + 0.04 * (i % 3), Amp = 0.3f + 0.08f * (i % 2), LowCut = 1800, HighCut = 5500, HighCutEnd = 4200, Swell = true });
        return w.Normalize(0.4f);
    }

    /// <summary>Two light footsteps, looping as a run.</summary>
    private static Wave PlayerRun() => new Wave(0.56, loops: true, seed: 3)
        .Thump(0.0, 0.6f)
        .Add(new NoiseBurst { Start = 0.01, Length = 0.05, Amp = 0.15f, LowCut = 1500, HighCut = 6000, Decay = 0.012 })
        .Thump(0.28, 0.5f, from: 110, to: 50)
        .Add(new NoiseBurst { Start = 0.29, Length = 0.05, Amp = 0.13f, LowCut = 1500, HighCut = 6000, Decay = 0.012 })
        .Normalize(0.5f);

    /// <summary>A rising major arpeggio with a bell on top.</summary>
    private static Wave LevelSucess()
    {
        // The length leaves room for the last sound, the bell, which ends at 0.44 + 0.8 = 1.24 s;
        // a wave that does not loop drops whatever runs past its end.
        var w = new Wave(1.3, seed: 4);
        int[] notes = { C5, E5, G5, C6 };
        for (int i = 0; i < notes.Length; i++) w.Pluck(i * 0.11, Midi(notes[i]), 0.5f, decay: 0.3, length: 0.8);
        // Doubling the frequency raises C6 by an octave. The start, 0.44, is 4 * 0.11, so the bell
        // falls where a fifth arpeggio note would.
        return w.Bell(0.44, Midi(C6) * 2, 0.18f, decay: 0.3, length: 0.8).Normalize(0.75f);
    }

    /// <summary>A soft two-note chime, like a heart popping up.</summary>
    private static Wave SucessHeart() => new Wave(0.9, seed: 5)
        .Add(new Tone { Length = 0.12, From = 500, To = 1000, Amp = 0.25f, Decay = 0.08 })
        .Bell(0.06, Midi(A5), 0.45f, decay: 0.25, length: 0.7)
        .Bell(0.18, Midi(E6), 0.35f, decay: 0.25, length: 0.7)
        .Normalize(0.7f);

    /// <summary>A bright strummed major chord.</summary>
    private static Wave SucessPanel()
    {
        var w = new Wave(1.5, seed: 6);
        int[] chord = { C4, G4, C5, E5, G5 };
        // Starts only 35 ms apart blur into one strum, with the top note entering at 0.14 s while
        // the lower ones still ring.
        for (int i = 0; i < chord.Length; i++) w.Pluck(i * 0.035, Midi(chord[i]), 0.35f, decay: 0.5, length: 1.4);
        return w.Normalize(0.75f);
    }

    /// <summary>Three rockets: a rising whistle, a soft pop, a shower of sparkles.</summary>
    private static Wave SucessFireWorks()
    {
        var w = new Wave(2.0, seed: 7);
        double[] launches = { 0.0, 0.35, 0.7 };
        for (int i = 0; i < launches.Length; i++)
        {
            double t = launches[i];
            // Each rocket whistles higher than the one before: 700 to 1900 Hz, then 850 to 2100,
            // then 1000 to 2300.
            w.Add(new Tone { Start = t, Length = 0.3, From = 700 + 150 * i, To = 1900 + 200 * i, Amp = 0.18f, Attack = 0.05, Decay = 0.4, Release = 0.05 });
            // The pop starts just as the 0.3 s whistle ends, so the two offsets must change
            // together. Its upper cutoff glides from 2500 down to 400 Hz, which dulls the sound as
            // it fades.
            w.Add(new NoiseBurst { Start = t + 0.3, Length = 0.5, Amp = 0.5f, LowCut = 60, HighCut = 2500, HighCutEnd = 400, Decay = 0.12 });
            // The last shower begins at 1.05 s and scatters its clicks over 0.8 s, which fits
            // within the two seconds.
            w.Crackle(t + 0.35, 0.8, 25, 0.25f);
        }
        return w.Normalize(0.7f);
    }

    /// <summary>A quick smack and a sweet chirp.</summary>
    private static Wave SucessKiss() => new Wave(0.45, seed: 8)
        .Add(new Tone { Length = 0.05, From = 1800, To = 500, Amp = 0.5f, Decay = 0.02, Attack = 0.001 })
        .Add(new NoiseBurst { Length = 0.03, Amp = 0.3f, LowCut = 800, HighCut = 5000, Decay = 0.008 })
        .Add(new Tone { Start = 0.08, Length = 0.3, From = 1500, To = 2300, Amp = 0.25f, Attack = 0.02, Decay = 0.15, VibratoDepth = 0.3, VibratoRate = 12, Release = 0.05 })
        .Normalize(0.65f);

    /// <summary>Two happy barks and a bell.</summary>
    private static Wave DogSuccess() => new Wave(1.45, seed: 9)
        .Bark(0.0, 0.5f, 440)
        .Bark(0.2, 0.5f, 520)
        .Bell(0.42, Midi(G5), 0.35f)
        .Bell(0.52, Midi(C6), 0.3f)
        .Normalize(0.7f);

    /// <summary>A slow falling minor arpeggio.</summary>
    private static Wave FailPanel()
    {
        var w = new Wave(1.6, seed: 10);
        // 63 is the E flat between D4 and E4, for which Notes has no constant; it makes the chord
        // C minor.
        int[] notes = { G4, 63, C4 };
        for (int i = 0; i < notes.Length; i++) w.Pluck(i * 0.22, Midi(notes[i]), 0.5f, decay: 0.45, length: 1.0);
        // A low C, an octave under the last note, enters at 0.66 = 3 * 0.22, one step after it,
        // and ends at 1.56 s, inside the wave.
        return w.Add(new Tone { Start = 0.66, Length = 0.9, From = Midi(C4) / 2, Amp = 0.25f, Attack = 0.05, Decay = 0.5, Release = 0.2 }).Normalize(0.7f);
    }
}
