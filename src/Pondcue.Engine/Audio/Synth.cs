namespace Pondcue.Engine.Audio;

public enum Waveform { Sine, Triangle, Square, Saw, Noise }

public enum FilterKind { None, LowPass, HighPass, BandPass }

/// <summary>
/// One layer of a sound: an oscillator or noise, its pitch swept exponentially from
/// <see cref="Frequency"/> to <see cref="EndFrequency"/>, shaped by an attack, a hold and a decay
/// to silence, and coloured by a resonant filter whose cut-off may sweep as well.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    /// <summary>Seconds after the sound begins.</summary>
    public float Start { get; init; }
    public float Frequency { get; init; } = 440;
    /// <summary>Where the pitch ends; 0 keeps it.</summary>
    public float EndFrequency { get; init; }
    public float Attack { get; init; } = 0.003f;
    public float Hold { get; init; }
    public float Decay { get; init; } = 0.2f;
    /// <summary>How fast the decay falls at first: 0 is a straight line, larger is a sharper pluck.</summary>
    public float Pluck { get; init; } = 4;
    public float Gain { get; init; } = 1;
    public FilterKind Filter { get; init; }
    public float Cutoff { get; init; } = 2000;
    /// <summary>Where the cut-off ends; 0 keeps it.</summary>
    public float EndCutoff { get; init; }
    public float Resonance { get; init; } = 0.7f;

    public float Length => Start + Attack + Hold + Decay;
}

/// <summary>A named sound: its layers, mixed and levelled to <see cref="Peak"/>.</summary>
public sealed record SoundRecipe(string Name, Tone[] Tones)
{
    public float Peak { get; init; } = 0.9f;
}

/// <summary>
/// Renders recipes into mono samples. The mix is scaled so its loudest sample is the recipe's
/// peak, and faded over its first and last milliseconds so it starts and ends at exactly zero:
/// no click when a copy starts or stops.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;
    const float EdgeFade = 0.002f;

    public static float[] Render(SoundRecipe recipe)
    {
        float length = 0;
        foreach (var t in recipe.Tones) length = MathF.Max(length, t.Length);
        var mix = new float[Math.Max(2, (int)MathF.Ceiling(length * SampleRate))];
        uint noise = Seed(recipe.Name);
        foreach (var t in recipe.Tones) Add(mix, t, ref noise);
        Level(mix, recipe.Peak);
        return mix;
    }

    /// <summary>The noise of a sound is the same on every run: its seed comes from its name (FNV-1a), not a randomised hash.</summary>
    static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return h == 0 ? 1 : h;
    }

    static void Add(float[] mix, Tone t, ref uint noise)
    {
        int first = (int)(t.Start * SampleRate);
        int count = Math.Min(mix.Length - first, (int)(t.Length * SampleRate) - first);
        float f0 = t.Frequency, f1 = t.EndFrequency > 0 ? t.EndFrequency : t.Frequency;
        float c0 = t.Cutoff, c1 = t.EndCutoff > 0 ? t.EndCutoff : t.Cutoff;
        var filter = new StateVariableFilter(t.Filter, t.Resonance);
        double phase = 0;
        float span = MathF.Max(t.Length - t.Start, 1e-6f);
        for (int i = 0; i < count; i++)
        {
            float time = i / (float)SampleRate;
            float along = time / span;
            float f = f0 * MathF.Pow(f1 / f0, along);
            float s = Oscillator(t.Wave, phase, ref noise);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            if (t.Filter != FilterKind.None) s = filter.Next(s, c0 * MathF.Pow(c1 / c0, along));
            mix[first + i] += s * Envelope(t, time) * t.Gain;
        }
    }

    static float Oscillator(Waveform wave, double phase, ref uint noise)
    {
        float p = (float)phase;
        switch (wave)
        {
            case Waveform.Sine: return MathF.Sin(2 * MathF.PI * p);
            case Waveform.Triangle: return 4 * MathF.Abs(p - 0.5f) - 1;
            case Waveform.Square: return p < 0.5f ? 1 : -1;
            case Waveform.Saw: return 2 * p - 1;
            default:
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                return noise / (float)uint.MaxValue * 2 - 1;
        }
    }

    /// <summary>Rises over the attack, holds, then falls to zero at the decay's end.</summary>
    static float Envelope(Tone t, float time)
    {
        if (time < t.Attack) return time / t.Attack;
        time -= t.Attack;
        if (time < t.Hold) return 1;
        float d = Math.Clamp((time - t.Hold) / t.Decay, 0, 1);
        return (1 - d) * MathF.Exp(-t.Pluck * d);
    }

    static void Level(float[] mix, float peak)
    {
        float loudest = 0;
        foreach (float s in mix) loudest = MathF.Max(loudest, MathF.Abs(s));
        float scale = loudest > 0 ? peak / loudest : 0;
        int fade = Math.Min((int)(EdgeFade * SampleRate), mix.Length / 2);
        for (int i = 0; i < mix.Length; i++)
        {
            float edge = Math.Min(i, mix.Length - 1 - i) / (float)fade;
            mix[i] *= scale * Math.Min(edge, 1);
        }
    }

    /// <summary>A two-pole filter that stays stable however its cut-off moves (trapezoidal state-variable form).</summary>
    struct StateVariableFilter(FilterKind kind, float resonance)
    {
        readonly float k = 1 / MathF.Max(resonance, 0.05f);
        float ic1, ic2;

        public float Next(float input, float cutoff)
        {
            float g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10, SampleRate * 0.45f) / SampleRate);
            float a1 = 1 / (1 + g * (g + k)), a2 = g * a1, a3 = g * a2;
            float v3 = input - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            return kind switch
            {
                FilterKind.LowPass => v2,
                FilterKind.HighPass => input - k * v1 - v2,
                _ => v1,
            };
        }
    }
}
