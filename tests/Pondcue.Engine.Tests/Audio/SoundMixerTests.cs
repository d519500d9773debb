namespace Pondcue.Engine.Tests.Audio;

[Collection(AllocationCounts.Name)]
public class SoundMixerTests
{
    readonly SimulatedClock clock = new();
    readonly RecordingAudioOutput output = new();

    /// <summary>Sounds of a tenth of a second, each with the rule given.</summary>
    SoundMixer Mixer(int maxVoices, params SoundRule[] rules)
    {
        var mixer = new SoundMixer(output, clock, maxVoices);
        for (int i = 0; i < rules.Length; i++) mixer.Add("s" + i, new float[4410], 44100, rules[i]);
        return mixer;
    }

    [Fact]
    public void Copies_of_one_sound_stop_at_its_cap_and_free_up_as_they_end()
    {
        var mixer = Mixer(16, new SoundRule { MaxVoices = 3, MinGap = 0, PitchSpread = 0 });
        int started = Enumerable.Range(0, 10).Count(_ => mixer.Play(0));
        Assert.Equal(3, started);
        clock.Advance(0.11);
        Assert.True(mixer.Play(0));
    }

    [Fact]
    public void All_sounds_together_stop_at_the_overall_cap()
    {
        var rule = new SoundRule { MaxVoices = 4, MinGap = 0 };
        var mixer = Mixer(6, rule, rule, rule);
        int started = 0;
        for (int s = 0; s < 3; s++)
            for (int i = 0; i < 4; i++)
                if (mixer.Play(s)) started++;
        Assert.Equal(6, started);
    }

    [Fact]
    public void A_sound_that_must_be_heard_passes_the_overall_cap()
    {
        var rule = new SoundRule { MaxVoices = 4, MinGap = 0 };
        var mixer = Mixer(6, rule, rule, new SoundRule { MaxVoices = 1, AlwaysHeard = true });
        for (int i = 0; i < 4; i++) mixer.Play(0);
        for (int i = 0; i < 4; i++) mixer.Play(1);
        Assert.Equal(6, output.Played.Count);
        Assert.True(mixer.Play(2), "a sound that must be heard was held back by the overall cap");
    }

    [Fact]
    public void Repeats_closer_than_the_gap_are_dropped()
    {
        var mixer = Mixer(16, new SoundRule { MaxVoices = 8, MinGap = 0.05f });
        Assert.True(mixer.Play(0));
        clock.Advance(0.03);
        Assert.False(mixer.Play(0));
        clock.Advance(0.03);
        Assert.True(mixer.Play(0));
    }

    [Fact]
    public void Pitch_spreads_within_its_bounds_and_volume_takes_the_sounds_own_loudness()
    {
        var mixer = Mixer(16, new SoundRule { MaxVoices = 1, MinGap = 0, PitchSpread = 0.05f, Volume = 0.5f });
        for (int i = 0; i < 50; i++)
        {
            Assert.True(mixer.Play(0, volume: 0.8f, pitch: 2));
            clock.Advance(1);
        }
        Assert.All(output.Played, p => Assert.InRange(p.Pitch, 1.9f, 2.1f));
        Assert.All(output.Played, p => Assert.Equal(0.4f, p.Volume, 5));
        Assert.True(output.Played.Select(p => p.Pitch).Distinct().Count() > 40, "repeats all sound alike");
        Assert.False(mixer.Play(0, volume: 0));
    }

    /// <summary>
    /// A new play's mix starts as a new mixer's does, whatever still rings: the same sounds start with
    /// the same pitches. Before, the copies still ringing from the table before held back sounds of
    /// the next one, which its replay played, and the pitch draws went apart from there.
    /// </summary>
    [Fact]
    public void A_mix_started_afresh_plays_as_a_new_mixer_plays()
    {
        var rule = new SoundRule { MaxVoices = 2, MinGap = 0.05f };
        var used = Mixer(3, rule, rule);
        for (int i = 0; i < 4; i++) used.Play(i % 2);
        used.StartAfresh(7);
        var fresh = new SoundMixer(new SilentOutput(), clock, 3, seed: 7);
        fresh.Add("s0", new float[4410], 44100, rule);
        fresh.Add("s1", new float[4410], 44100, rule);
        var heard = new List<(string, float)>();
        var heardFresh = new List<(string, float)>();
        used.Played += (name, _, pitch) => heard.Add((name, pitch));
        fresh.Played += (name, _, pitch) => heardFresh.Add((name, pitch));

        foreach (int sound in (int[])[0, 1, 0, 1, 1])
        {
            used.Play(sound);
            fresh.Play(sound);
            clock.Advance(0.01);
        }
        Assert.NotEmpty(heard);
        Assert.Equal(heardFresh, heard);
    }

    [Fact]
    public void Playing_allocates_nothing()
    {
        var mixer = new SoundMixer(new SilentOutput(), clock, 16);
        mixer.Add("s", new float[4410], 44100, new SoundRule { MaxVoices = 4, MinGap = 0 });
        mixer.Played += static (_, _, _) => { };
        mixer.Play(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            mixer.Play(0);
            clock.Advance(0.01);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    sealed class SilentOutput : IAudioOutput
    {
        public bool IsReady => true;
        public float MasterVolume { get; set; }
        public int Load(string name, float[] samples, int sampleRate, int voices) => 0;
        public void Play(int sound, float volume, float pitch) { }
    }
}
