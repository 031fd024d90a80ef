/*
 * Builds the sounds of dying and failing by layering tones, noise bursts and the shared building
 * blocks on a new Wave. Each method fixes the length and the seed, adds its layers at set times in
 * seconds and calls Normalize last, when the whole mix is in place. Methods with a dog flag serve
 * two effects each: the dog's version gets a longer wave, its own seed and a whimper near the end.
 * The methods are reached through the All table of this class, which passes the flag.
 */
using static Velmora.SoundGen.Notes;

namespace Velmora.SoundGen;

// The sounds of losing: deaths by cause, the hazards and the plain fail.
public static partial class EffectRecipes
{
    /// <summary>A low growl falling away; the dog's version ends in a whimper.</summary>
    private static Wave BossDie(bool dog)
    {
        // The growl glides from 190 to 60 Hz over 0.8 s with a fast vibrato, and the noise under
        // it loses its upper range as HighCutEnd drops to 200 Hz.
        var w = new Wave(dog ? 1.3 : 1.0, seed: dog ? 17 : 11)
            .Add(new Tone { Length = 0.8, From = 190, To = 60, Amp = 0.45f, Shape = Shape.Saw, Attack = 0.03, Decay = 0.5, VibratoDepth = 0.8, VibratoRate = 14, Release = 0.15 })
            .Add(new NoiseBurst { Length = 0.6, Amp = 0.25f, LowCut = 60, HighCut = 900, HighCutEnd = 200, Decay = 0.3 });
        // A whimper lasts 0.45 s, so this one ends at 1.2 s, inside the dog's 1.3 s. The man's
        // wave is only 1.0 s long and has no room for it.
        if (dog) w.Whimper(0.75, 0.35f);
        return w.Normalize(0.75f);
    }

    /// <summary>A tyre screech and a crash.</summary>
    private static Wave CarDie(bool dog)
    {
        // Tone and hiss make the screech and both stop at 0.38 s, exactly where the crash noise
        // and the thump start. Changing the length of the screech means moving those starts and
        // the crackle at 0.42 s too.
        var w = new Wave(dog ? 1.5 : 1.1, seed: dog ? 19 : 12)
            .Add(new Tone { Length = 0.38, From = 1900, To = 1500, Amp = 0.18f, Attack = 0.02, VibratoDepth = 0.4, VibratoRate = 25, Release = 0.04 })
            .Add(new NoiseBurst { Length = 0.38, Amp = 0.15f, LowCut = 1500, HighCut = 6000, Attack = 0.02, Release = 0.04 })
            .Add(new NoiseBurst { Start = 0.38, Length = 0.7, Amp = 0.6f, LowCut = 40, HighCut = 3000, HighCutEnd = 300, Decay = 0.15 })
            .Thump(0.38, 0.6f, from: 90, to: 40, length: 0.3)
            .Crackle(0.42, 0.35, 12, 0.2f);
        // Pitched a little above the default whimper (1300 to 750 Hz). It ends at 1.45 s of 1.5 s.
        if (dog) w.Whimper(1.0, 0.3f, from: 1400, to: 800);
        return w.Normalize(0.8f);
    }

    /// <summary>A falling whistle and a landing.</summary>
    private static Wave DropDie(bool dog)
    {
        // The whistle ends at 0.55 s, the moment the thump and its noise begin, so the fall and
        // the landing meet without a gap. The thump rings until 0.9 s, just inside the shorter
        // wave of 0.95 s.
        var w = new Wave(dog ? 1.3 : 0.95, seed: dog ? 18 : 13)
            .Add(new Tone { Length = 0.55, From = 1600, To = 350, Amp = 0.3f, Attack = 0.02, Release = 0.03 })
            .Thump(0.55, 0.8f, from: 100, to: 35, length: 0.35)
            .Add(new NoiseBurst { Start = 0.55, Length = 0.3, Amp = 0.3f, LowCut = 50, HighCut = 1500, HighCutEnd = 300, Decay = 0.08 });
        // Starts at 0.85 s and lasts 0.45 s, which fills the dog's 1.3 s to the end; a later start
        // needs a longer wave.
        if (dog) w.Whimper(0.85, 0.3f);
        return w.Normalize(0.8f);
    }

    /// <summary>A flare of flame with crackles.</summary>
    private static Wave FireDie(bool dog)
    {
        // The upper cut rises here, from 600 to 2500 Hz, so the flame brightens as it flares,
        // while the bursts in the other death sounds grow duller. Thirty crackles are scattered
        // from 0.05 to 0.85 s.
        var w = new Wave(dog ? 1.4 : 1.0, seed: dog ? 16 : 14)
            .Add(new NoiseBurst { Length = 0.9, Amp = 0.5f, LowCut = 80, HighCut = 600, HighCutEnd = 2500, Attack = 0.1, Decay = 0.45, Release = 0.2 })
            .Crackle(0.05, 0.8, 30, 0.3f)
            .Add(new Tone { Start = 0.05, Length = 0.6, From = 600, To = 250, Amp = 0.2f, Shape = Shape.Triangle, Attack = 0.02, Decay = 0.3, VibratoDepth = 0.5, VibratoRate = 7, Release = 0.1 });
        if (dog) w.Whimper(0.9, 0.3f, from: 1200, to: 700);
        return w.Normalize(0.75f);
    }

    /// <summary>An "ouch": a trembling fall.</summary>
    private static Wave HurtDie(bool dog)
    {
        // The flag changes the cry itself here, not only its ending: the dog falls one octave, 900
        // to 450 Hz, the man further, 700 to 280 Hz. The 0.04 s noise marks the blow.
        var w = new Wave(dog ? 1.1 : 0.7, seed: dog ? 20 : 15)
            .Add(new Tone { Length = 0.5, From = dog ? 900 : 700, To = dog ? 450 : 280, Amp = 0.45f, Shape = Shape.Triangle, Attack = 0.01, Decay = 0.35, VibratoDepth = 0.7, VibratoRate = 8, Release = 0.08 })
            .Add(new NoiseBurst { Length = 0.04, Amp = 0.3f, LowCut = 300, HighCut = 3000, Decay = 0.01 });
        // Begins at 0.5 s, just as the cry ends, and is over at 0.95 s of 1.1 s.
        if (dog) w.Whimper(0.5, 0.35f);
        return w.Normalize(0.75f);
    }

    /// <summary>The clamp snapping shut: a sharp click and a short metallic ring.</summary>
    private static Wave FailByJiaZi() => new Wave(0.6, seed: 21)
        .Add(new NoiseBurst { Length = 0.012, Amp = 0.9f, LowCut = 2500, HighCut = 10000, Decay = 0.004, Release = 0.003 })
        .Thump(0.0, 0.5f, from: 300, to: 120, length: 0.06)
        .Add(new Tone { Length = 0.5, From = 2250, Amp = 0.18f, Decay = 0.09, Release = 0.05 })
        .Add(new Tone { Length = 0.4, From = 3420, Amp = 0.12f, Decay = 0.06, Release = 0.05 })
        .Add(new Tone { Length = 0.35, From = 5130, Amp = 0.06f, Decay = 0.04, Release = 0.05 })
        .Normalize(0.8f);

    /// <summary>A soft, round explosion.</summary>
    private static Wave FailByBomb() => new Wave(1.4, seed: 22)
        .Add(new NoiseBurst { Length = 1.3, Amp = 0.8f, LowCut = 30, HighCut = 2200, HighCutEnd = 150, Attack = 0.005, Decay = 0.35, Release = 0.2 })
        .Add(new Tone { Length = 0.7, From = 70, To = 30, Amp = 0.6f, Attack = 0.005, Decay = 0.25, Release = 0.1 })
        .Crackle(0.1, 0.5, 10, 0.12f)
        .Normalize(0.8f);

    /// <summary>A splash with bubbles.</summary>
    private static Wave FailBySewer()
    {
        // Kept in a variable because the loop below draws its random numbers from this same wave,
        // and so from its seed.
        var w = new Wave(1.0, seed: 23)
            .Add(new NoiseBurst { Length = 0.5, Amp = 0.6f, LowCut = 200, HighCut = 4500, HighCutEnd = 900, Attack = 0.01, Decay = 0.15, Release = 0.1 });
        for (int i = 0; i < 9; i++)
        {
            // Draws the time first and the pitch second. Swapping these lines, or adding a draw
            // between them, changes every bubble although the seed stays the same. A draw of 0.5
            // puts the start at 0.455 s.
            double at = 0.08 + w.NextRandom() * 0.75;
            double from = 300 + w.NextRandom() * 400;
            // The quick rise to 2.2 times the starting pitch makes the blip sound like a bubble: a
            // pitch draw of 0.5 gives 500 Hz gliding to 1100 Hz.
            w.Add(new Tone { Start = at, Length = 0.06, From = from, To = from * 2.2, Amp = 0.25f, Attack = 0.004, Decay = 0.03, Release = 0.02 });
        }
        return w.Normalize(0.75f);
    }

    /// <summary>Fire taking hold: a low roar with dense crackle.</summary>
    private static Wave FailByFire() => new Wave(1.2, seed: 24)
        .Add(new NoiseBurst { Length = 1.2, Amp = 0.35f, LowCut = 60, HighCut = 500, Attack = 0.15, Decay = 0.8, Release = 0.3 })
        .Crackle(0.0, 1.1, 60, 0.35f)
        .Normalize(0.7f);

    /// <summary>The plain fail: a trembling falling tone and a low note.</summary>
    private static Wave LevelFail() => new Wave(1.3, seed: 25)
        .Add(new Tone { Length = 0.9, From = Midi(C5), To = Midi(G4) * 0.5, Amp = 0.45f, Shape = Shape.Triangle, Attack = 0.02, Decay = 0.7, VibratoDepth = 0.4, VibratoRate = 5, Release = 0.15 })
        .Pluck(0.85, Midi(C4) * 0.5, 0.35f, decay: 0.35, length: 0.45)
        .Normalize(0.7f);

    /// <summary>A camera's shutter twice, then a fall.</summary>
    private static Wave CameraManDie() => new Wave(1.0, seed: 31)
        .Add(new NoiseBurst { Length = 0.02, Amp = 0.7f, LowCut = 2000, HighCut = 9000, Decay = 0.006 })
        .Add(new NoiseBurst { Start = 0.07, Length = 0.03, Amp = 0.5f, LowCut = 1000, HighCut = 6000, Decay = 0.01 })
        .Add(new Tone { Start = 0.25, Length = 0.6, From = Midi(E5), To = Midi(E4) * 0.7, Amp = 0.4f, Shape = Shape.Triangle, Attack = 0.01, Decay = 0.4, VibratoDepth = 0.5, VibratoRate = 7, Release = 0.1 })
        .Normalize(0.7f);
}
