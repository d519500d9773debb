using Pondcue.Commands;
using Pondcue.Game.Effects;

namespace Pondcue.Game.Tests.Sound;

public class SoundBufferTests
{
    public static TheoryData<string> Names => new(SoundRecipes.All.Select(e => e.Recipe.Name));

    static float[] Samples(string name) => SoundRecipes.Rendered[Array.FindIndex(SoundRecipes.All, e => e.Recipe.Name == name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_heard_never_clips_and_starts_and_ends_at_silence(string name)
    {
        var s = Samples(name);
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.5f, 0.95f);
        Assert.InRange(s.Length / (float)Synth.SampleRate, 0.01f, 1.5f);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        // No click at either edge: the first and last millisecond rise from and fall to zero gently.
        int ms = Synth.SampleRate / 1000;
        for (int i = 1; i < ms; i++)
        {
            Assert.True(MathF.Abs(s[i] - s[i - 1]) < 0.5f, $"a jump at sample {i}");
            Assert.True(MathF.Abs(s[^i] - s[^(i + 1)]) < 0.5f, $"a jump at {i} before the end");
        }
    }

    [Fact]
    public void Rendering_is_the_same_every_time_and_names_are_unique()
    {
        var again = SoundRecipes.Render();
        for (int i = 0; i < again.Length; i++) Assert.Equal(SoundRecipes.Rendered[i], again[i]);
        Assert.Equal(SoundRecipes.All.Length, SoundRecipes.All.Select(e => e.Recipe.Name).Distinct().Count());
        Assert.Equal(Enum.GetValues<Sfx>().Length, SoundRecipes.All.Length);
    }

    [Fact]
    public void The_sounds_command_writes_one_wav_a_sound_that_reads_back_as_its_samples()
    {
        string dir = Path.Combine(TestGame.NewDataDir(), "wav");
        var output = new StringWriter();
        Assert.Equal(0, SoundsCommand.Run(dir, output));
        foreach (var entry in SoundRecipes.All)
        {
            var bytes = File.ReadAllBytes(Path.Combine(dir, entry.Recipe.Name + ".wav"));
            var samples = Samples(entry.Recipe.Name);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal(Synth.SampleRate, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(samples.Length * 2, BitConverter.ToInt32(bytes, 40));
            int loudest = samples.Select(MathF.Abs).ToList().IndexOf(samples.Max(MathF.Abs));
            Assert.Equal(samples[loudest], BitConverter.ToInt16(bytes, 44 + 2 * loudest) / (float)short.MaxValue, 3);
            Assert.Contains(entry.Recipe.Name, output.ToString());
        }
    }
}
