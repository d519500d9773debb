namespace Pondcue.Game.Effects;

/// <summary>The game's sounds, by what makes them.</summary>
public enum Sfx
{
    BallIn, BlockIn, BallClick, Cushion, StickStrike, Pivot, BlockBreak, Bomb,
    StickCrash, Win, Fail, CountDown, Coin, Button,
}

/// <summary>
/// Every sound of the game as a recipe for the synthesiser, with how it behaves in the mix: all of
/// them here, so that the game's sound is tuned in one place. Nothing is read from files.
/// </summary>
public static class SoundRecipes
{
    /// <summary>All sounds together never ring in more copies than this.</summary>
    public const int MaxVoices = 16;

    public sealed record Entry(SoundRecipe Recipe, SoundRule Rule);

    // Notes of the fanfares, in Hz.
    const float C5 = 523.25f, E5 = 659.26f, G5 = 783.99f, C6 = 1046.5f, B5 = 987.77f, E6 = 1318.5f;
    const float G4 = 392f, Eb4 = 311.13f, C4 = 261.63f;

    /// <summary>Indexed by <see cref="Sfx"/>.</summary>
    public static readonly Entry[] All =
    [
        // A round bubble pop: a sine that leaps up, over a soft click of noise. The pitch climbs
        // along a run of balls, so its own spread stays tiny.
        new(new("ball-in",
            [
                new Tone { Frequency = 260, EndFrequency = 820, Attack = 0.002f, Decay = 0.16f, Pluck = 3.5f },
                new Tone { Frequency = 520, EndFrequency = 1640, Attack = 0.002f, Decay = 0.07f, Gain = 0.25f },
                new Tone { Wave = Waveform.Noise, Decay = 0.02f, Gain = 0.3f, Filter = FilterKind.BandPass, Cutoff = 1800, Resonance = 1.2f },
            ]),
            new SoundRule { MaxVoices = 4, MinGap = 0.04f, Volume = 0.8f, PitchSpread = 0.005f }),

        // A light hollow tock: many at once blur into a pleasant patter rather than a roar.
        new(new("block-in",
            [
                new Tone { Wave = Waveform.Triangle, Frequency = 720, EndFrequency = 520, Decay = 0.07f, Pluck = 5 },
                new Tone { Wave = Waveform.Noise, Decay = 0.03f, Gain = 0.4f, Filter = FilterKind.BandPass, Cutoff = 2600, Resonance = 2 },
            ]),
            new SoundRule { MaxVoices = 4, MinGap = 0.05f, Volume = 0.4f, PitchSpread = 0.1f }),

        // Ivory on ivory: a bright, very short knock.
        new(new("ball-click",
            [
                new Tone { Frequency = 2400, EndFrequency = 2100, Attack = 0.001f, Decay = 0.03f, Pluck = 6 },
                new Tone { Wave = Waveform.Noise, Attack = 0.001f, Decay = 0.018f, Gain = 0.8f, Filter = FilterKind.BandPass, Cutoff = 3800, Resonance = 2.5f },
            ]),
            new SoundRule { MaxVoices = 4, MinGap = 0.03f, Volume = 0.7f, PitchSpread = 0.06f, QuietSpeed = 0.4f, LoudSpeed = 8 }),

        // A soft rubber thud.
        new(new("cushion",
            [
                new Tone { Frequency = 140, EndFrequency = 70, Attack = 0.004f, Decay = 0.12f, Pluck = 3 },
                new Tone { Wave = Waveform.Noise, Attack = 0.002f, Decay = 0.06f, Gain = 0.6f, Filter = FilterKind.LowPass, Cutoff = 500 },
            ]),
            new SoundRule { MaxVoices = 3, MinGap = 0.04f, Volume = 0.6f, PitchSpread = 0.08f, QuietSpeed = 0.6f, LoudSpeed = 8 }),

        // Wood against a ball: a dry knock with a little body.
        new(new("stick-strike",
            [
                new Tone { Wave = Waveform.Triangle, Frequency = 330, EndFrequency = 190, Attack = 0.001f, Decay = 0.1f, Pluck = 4 },
                new Tone { Wave = Waveform.Noise, Attack = 0.001f, Decay = 0.04f, Gain = 0.7f, Filter = FilterKind.BandPass, Cutoff = 1400, Resonance = 1.5f },
            ]),
            new SoundRule { MaxVoices = 3, MinGap = 0.06f, Volume = 0.7f, PitchSpread = 0.05f }),

        // The pivot changing ends: a short mechanical tick.
        new(new("pivot",
            [
                new Tone { Wave = Waveform.Square, Frequency = 1700, Attack = 0.001f, Decay = 0.018f, Pluck = 5, Filter = FilterKind.LowPass, Cutoff = 3500 },
                new Tone { Frequency = 2900, Attack = 0.001f, Decay = 0.012f, Gain = 0.5f },
            ]),
            new SoundRule { MaxVoices = 2, MinGap = 0.05f, Volume = 0.5f, PitchSpread = 0.02f }),

        // A block crumbling: crackles of filtered noise falling in pitch.
        new(new("block-break",
            [
                new Tone { Wave = Waveform.Noise, Attack = 0.001f, Decay = 0.22f, Filter = FilterKind.BandPass, Cutoff = 3200, EndCutoff = 700, Resonance = 1.5f },
                new Tone { Wave = Waveform.Noise, Start = 0.035f, Attack = 0.001f, Decay = 0.08f, Gain = 0.7f, Filter = FilterKind.BandPass, Cutoff = 2200, Resonance = 3 },
                new Tone { Wave = Waveform.Noise, Start = 0.08f, Attack = 0.001f, Decay = 0.06f, Gain = 0.5f, Filter = FilterKind.BandPass, Cutoff = 1500, Resonance = 3 },
                new Tone { Wave = Waveform.Triangle, Frequency = 420, EndFrequency = 260, Attack = 0.001f, Decay = 0.09f, Gain = 0.5f },
            ]),
            new SoundRule { MaxVoices = 3, MinGap = 0.05f, Volume = 0.6f, PitchSpread = 0.08f }),

        // A bomb: a deep boom under a rumble that darkens as it dies away.
        new(new("bomb",
            [
                new Tone { Frequency = 90, EndFrequency = 32, Attack = 0.004f, Decay = 0.7f, Pluck = 3 },
                new Tone { Wave = Waveform.Noise, Attack = 0.003f, Hold = 0.03f, Decay = 0.9f, Pluck = 3.5f, Filter = FilterKind.LowPass, Cutoff = 2400, EndCutoff = 120 },
                new Tone { Wave = Waveform.Noise, Attack = 0.001f, Decay = 0.05f, Gain = 0.5f, Filter = FilterKind.HighPass, Cutoff = 1500 },
            ]),
            new SoundRule { MaxVoices = 3, MinGap = 0.08f, Volume = 1, PitchSpread = 0.08f }),

        // The stick crashing on the ground and splintering.
        new(new("stick-crash",
            [
                new Tone { Wave = Waveform.Triangle, Frequency = 170, EndFrequency = 60, Attack = 0.002f, Decay = 0.45f, Pluck = 3.5f },
                new Tone { Wave = Waveform.Noise, Attack = 0.002f, Decay = 0.35f, Filter = FilterKind.BandPass, Cutoff = 1200, EndCutoff = 400, Resonance = 0.9f },
                new Tone { Wave = Waveform.Noise, Start = 0.06f, Attack = 0.001f, Decay = 0.1f, Gain = 0.6f, Filter = FilterKind.BandPass, Cutoff = 2600, Resonance = 3 },
                new Tone { Wave = Waveform.Noise, Start = 0.13f, Attack = 0.001f, Decay = 0.08f, Gain = 0.45f, Filter = FilterKind.BandPass, Cutoff = 1900, Resonance = 3 },
            ]),
            new SoundRule { MaxVoices = 1, MinGap = 0.3f, Volume = 0.9f, PitchSpread = 0.03f, AlwaysHeard = true }),

        // A short rising fanfare, C E G and a held C above, with a soft octave shimmer.
        new(new("win",
            [
                Note(C5, 0.00f, 0.16f), Note(E5, 0.11f, 0.16f), Note(G5, 0.22f, 0.16f), Note(C6, 0.33f, 0.6f, hold: 0.12f),
                new Tone { Frequency = 2 * C6, Start = 0.33f, Attack = 0.02f, Hold = 0.1f, Decay = 0.5f, Gain = 0.15f },
            ]),
            new SoundRule { MaxVoices = 1, MinGap = 0.5f, Volume = 0.8f, PitchSpread = 0, AlwaysHeard = true }),

        // A falling minor phrase, G E-flat C, the last note sagging.
        new(new("fail",
            [
                Note(G4, 0.00f, 0.2f, Waveform.Saw), Note(Eb4, 0.16f, 0.2f, Waveform.Saw),
                Note(C4, 0.32f, 0.5f, Waveform.Saw, hold: 0.08f, endFrequency: C4 * 0.94f),
            ]),
            new SoundRule { MaxVoices = 1, MinGap = 0.5f, Volume = 0.7f, PitchSpread = 0, AlwaysHeard = true }),

        // The continue count-down: a clock's soft tick each second.
        new(new("countdown",
            [
                new Tone { Frequency = 1100, Attack = 0.002f, Decay = 0.06f, Pluck = 5 },
                new Tone { Wave = Waveform.Triangle, Frequency = 2200, Attack = 0.001f, Decay = 0.03f, Gain = 0.3f },
            ]),
            new SoundRule { MaxVoices = 1, MinGap = 0.3f, Volume = 0.6f, PitchSpread = 0, AlwaysHeard = true }),

        // A coin: two bright notes, the second ringing on.
        new(new("coin",
            [
                new Tone { Wave = Waveform.Square, Frequency = B5, Attack = 0.002f, Hold = 0.05f, Decay = 0.02f, Pluck = 1, Gain = 0.6f, Filter = FilterKind.LowPass, Cutoff = 5000 },
                new Tone { Wave = Waveform.Square, Frequency = E6, Start = 0.07f, Attack = 0.002f, Decay = 0.3f, Pluck = 3, Gain = 0.6f, Filter = FilterKind.LowPass, Cutoff = 6000 },
            ]),
            new SoundRule { MaxVoices = 3, MinGap = 0.05f, Volume = 0.5f, PitchSpread = 0.01f }),

        // An interface press: a soft, low blip.
        new(new("button",
            [
                new Tone { Frequency = 620, EndFrequency = 420, Attack = 0.002f, Decay = 0.05f, Pluck = 4 },
                new Tone { Wave = Waveform.Noise, Attack = 0.001f, Decay = 0.01f, Gain = 0.25f, Filter = FilterKind.HighPass, Cutoff = 3000 },
            ]),
            new SoundRule { MaxVoices = 2, MinGap = 0.05f, Volume = 0.5f, PitchSpread = 0.02f }),
    ];

    /// <summary>A fanfare note; saw notes are softened by a low-pass.</summary>
    static Tone Note(float frequency, float start, float decay, Waveform wave = Waveform.Triangle, float hold = 0, float endFrequency = 0) => new()
    {
        Wave = wave,
        Frequency = frequency,
        EndFrequency = endFrequency,
        Start = start,
        Attack = 0.008f,
        Hold = hold,
        Decay = decay,
        Pluck = 2.5f,
        Filter = wave == Waveform.Saw ? FilterKind.LowPass : FilterKind.None,
        Cutoff = 1400,
    };

    static readonly Lazy<float[][]> rendered = new(Render);

    /// <summary>Every sound's samples at <see cref="Synth.SampleRate"/>, rendered on first use and kept for the run.</summary>
    public static float[][] Rendered => rendered.Value;

    public static float[][] Render() => All.Select(e => Synth.Render(e.Recipe)).ToArray();
}
