using Pondcue.Engine.Timing;

namespace Pondcue.Engine.Audio;

/// <summary>How one sound behaves in the mix.</summary>
public sealed record SoundRule
{
    /// <summary>Copies of this sound that may ring at once; more are dropped.</summary>
    public int MaxVoices { get; init; } = 3;
    /// <summary>Seconds that must pass between two starts of this sound.</summary>
    public float MinGap { get; init; } = 0.03f;
    /// <summary>The sound's own loudness against the others (0..1).</summary>
    public float Volume { get; init; } = 1;
    /// <summary>Each play's pitch is moved by up to this fraction either way, so repeats differ a little.</summary>
    public float PitchSpread { get; init; } = 0.03f;
    /// <summary>For impacts: a speed below this is not heard; at <see cref="LoudSpeed"/> and above, full loudness.</summary>
    public float QuietSpeed { get; init; }
    public float LoudSpeed { get; init; } = 1;
    /// <summary>A sound that tells the player something (a win, a count-down): the overall cap does not hold it back.</summary>
    public bool AlwaysHeard { get; init; }

    /// <summary>0..1 for an impact at <paramref name="speed"/>: silent up to the quiet speed, rising on a square-root curve to full.</summary>
    public float Loudness(float speed) =>
        speed <= QuietSpeed ? 0 : MathF.Sqrt(Math.Clamp((speed - QuietSpeed) / MathF.Max(LoudSpeed - QuietSpeed, 1e-6f), 0, 1));
}

/// <summary>
/// Keeps play pleasant when the physics gets busy: a cap on the copies of each sound and on all
/// sounds together, a least gap between repeats, a small random pitch spread. Voices are counted by
/// when each copy ends, on the platform clock's real time; nothing here allocates after the sounds
/// are added.
/// </summary>
public sealed class SoundMixer
{
    sealed class Entry(string name, SoundRule rule, double seconds, int id)
    {
        public readonly string Name = name;
        public readonly SoundRule Rule = rule;
        public readonly double Seconds = seconds;
        public readonly int Id = id;
        public readonly double[] EndsAt = new double[rule.MaxVoices];
        public double LastStart = double.NegativeInfinity;
    }

    readonly List<Entry> entries = new();
    readonly IAudioOutput output;
    readonly IClock clock;
    Random random;

    public SoundMixer(IAudioOutput output, IClock clock, int maxVoices, int seed = 1)
    {
        this.output = output;
        this.clock = clock;
        MaxVoices = maxVoices;
        random = new Random(seed);
    }

    /// <summary>
    /// Starts a new play's mix: the pitch spread drawn afresh from the seed, and nothing of what still
    /// rings counted against the caps and gaps, so a play heard again from its start mixes as it did
    /// whatever rang before it.
    /// </summary>
    public void StartAfresh(int seed)
    {
        random = new Random(seed);
        foreach (var e in entries)
        {
            Array.Fill(e.EndsAt, 0);
            e.LastStart = double.NegativeInfinity;
        }
    }

    /// <summary>All sounds together never ring in more copies than this.</summary>
    public int MaxVoices { get; }

    /// <summary>Every sound that was started: its name, volume and pitch.</summary>
    public event Action<string, float, float>? Played;

    /// <summary>Hands a rendered sound to the output; answers the number to play it by.</summary>
    public int Add(string name, float[] samples, int sampleRate, SoundRule rule)
    {
        int id = output.Load(name, samples, sampleRate, rule.MaxVoices);
        entries.Add(new Entry(name, rule, samples.Length / (double)sampleRate, id));
        return entries.Count - 1;
    }

    public SoundRule RuleOf(int sound) => entries[sound].Rule;

    /// <summary>
    /// Starts the sound at <paramref name="volume"/> times its own loudness and about
    /// <paramref name="pitch"/>, unless a cap or the gap holds it back; answers whether it started.
    /// </summary>
    public bool Play(int sound, float volume = 1, float pitch = 1)
    {
        var e = entries[sound];
        float v = Math.Clamp(volume * e.Rule.Volume, 0, 1);
        if (v <= 0) return false;
        double now = clock.RealtimeSeconds;
        if (now - e.LastStart < e.Rule.MinGap) return false;
        int free = FreeVoice(e, now);
        if (free < 0 || (!e.Rule.AlwaysHeard && RingingVoices(now) >= MaxVoices)) return false;

        float p = pitch * (1 + e.Rule.PitchSpread * (2 * random.NextSingle() - 1));
        e.LastStart = now;
        e.EndsAt[free] = now + e.Seconds / p;
        output.Play(e.Id, v, p);
        Played?.Invoke(e.Name, v, p);
        return true;
    }

    static int FreeVoice(Entry e, double now)
    {
        for (int i = 0; i < e.EndsAt.Length; i++)
            if (e.EndsAt[i] <= now) return i;
        return -1;
    }

    int RingingVoices(double now)
    {
        int n = 0;
        foreach (var e in entries)
            foreach (double end in e.EndsAt)
                if (end > now) n++;
        return n;
    }
}
