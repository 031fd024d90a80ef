namespace Velmora.SoundGen;

/// <summary>Small building blocks that several effects share.</summary>
public static class Parts
{
    /// <summary>A soft bell: a sine with two quiet inharmonic partials.</summary>
    public static Wave Bell(this Wave w, double start, double hz, float amp, double decay = 0.35, double length = 0.9) => w
        .Add(new Tone { Start = start, Length = length, From = hz, Amp = amp, Decay = decay, Release = 0.05 })
        .Add(new Tone { Start = start, Length = length * 0.6, From = hz * 2.76, Amp = amp * 0.25f, Decay = decay * 0.4, Release = 0.05 })
        .Add(new Tone { Start = start, Length = length * 0.4, From = hz * 5.4, Amp = amp * 0.08f, Decay = decay * 0.2, Release = 0.03 });

    /// <summary>A plucked note: triangle body with a bright quick start.</summary>
    public static Wave Pluck(this Wave w, double start, double hz, float amp, double decay = 0.25, double length = 0.6) => w
        .Add(new Tone { Start = start, Length = length, From = hz, Amp = amp, Shape = Shape.Triangle, Decay = decay, Release = 0.04 })
        .Add(new Tone { Start = start, Length = length * 0.5, From = hz * 2, Amp = amp * 0.2f, Decay = decay * 0.3, Release = 0.03 });

    /// <summary>A footfall or a body landing: a falling low sine with a short muffled knock.</summary>
    public static Wave Thump(this Wave w, double start, float amp, double from = 120, double to = 55, double length = 0.12) => w
        .Add(new Tone { Start = start, Length = length, From = from, To = to, Amp = amp, Decay = length * 0.35, Attack = 0.002 })
        .Add(new NoiseBurst { Start = start, Length = length * 0.5, Amp = amp * 0.5f, LowCut = 80, HighCut = 1200, Decay = length * 0.12 });

    /// <summary>A dog's short whimper, falling with a tremble.</summary>
    public static Wave Whimper(this Wave w, double start, float amp, double from = 1300, double to = 750) => w
        .Add(new Tone { Start = start, Length = 0.45, From = from, To = to, Amp = amp, Attack = 0.03, Decay = 0.3, VibratoDepth = 0.6, VibratoRate = 9, Release = 0.08 })
        .Add(new Tone { Start = start, Length = 0.45, From = from * 2, To = to * 2, Amp = amp * 0.15f, Attack = 0.03, Decay = 0.2, VibratoDepth = 0.6, VibratoRate = 9, Release = 0.08 });

    /// <summary>A happy bark: a short bright burst that drops in pitch.</summary>
    public static Wave Bark(this Wave w, double start, float amp, double pitch = 420) => w
        .Add(new Tone { Start = start, Length = 0.13, From = pitch * 1.3, To = pitch * 0.7, Amp = amp, Shape = Shape.Saw, Attack = 0.008, Decay = 0.06, Release = 0.03 })
        .Add(new NoiseBurst { Start = start, Length = 0.08, Amp = amp * 0.4f, LowCut = 400, HighCut = 3000, Decay = 0.03 });

    /// <summary>Dry crackles: many tiny clicks at seeded random times.</summary>
    public static Wave Crackle(this Wave w, double start, double length, int count, float amp)
    {
        for (int i = 0; i < count; i++)
        {
            double at = start + w.NextRandom() * length;
            float a = amp * (float)(0.4 + 0.6 * w.NextRandom());
            w.Add(new NoiseBurst { Start = at, Length = 0.004 + 0.01 * w.NextRandom(), Amp = a, LowCut = 1500, HighCut = 9000, Decay = 0.003, Release = 0.002 });
        }
        return w;
    }
}
