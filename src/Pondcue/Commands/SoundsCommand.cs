using System.CommandLine;
using System.Globalization;
using Pondcue.Engine.Audio;
using Pondcue.Engine.Platforms;
using Pondcue.Game.Effects;

namespace Pondcue.Commands;

/// <summary>
/// "sounds": lists every sound of the game with its length and peak; with --write DIR it also
/// writes each one as a 16-bit mono WAV file, to be listened to outside the game.
/// </summary>
public static class SoundsCommand
{
    public static Command Create()
    {
        var write = new Option<string>("--write") { Description = "Write each sound as NAME.wav into this folder" }.NeedsName("a folder");
        var command = new Command("sounds", "List the game's sounds with their lengths and peaks, or write them as WAV files") { write };
        command.SetAction(result => Run(result.GetValue(write), Console.Out));
        return command;
    }

    public static int Run(string? dir, TextWriter output)
    {
        if (dir != null)
        {
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"sounds: cannot make the folder {dir}: {e.Message}");
                return 1;
            }
        }
        var samples = SoundRecipes.Rendered;
        for (int i = 0; i < samples.Length; i++)
        {
            string name = SoundRecipes.All[i].Recipe.Name;
            var s = samples[i];
            float peak = s.Max(MathF.Abs);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-13} {s.Length * 1000.0 / Synth.SampleRate,6:0} ms  peak {peak:0.000} ({20 * Math.Log10(peak):0.0} dBFS)  ends {s[0]:0.###} {s[^1]:0.###}"));
            if (dir == null) continue;
            string path = Path.Combine(dir, name + ".wav");
            try
            {
                AtomicFile.WriteAllBytes(path, Wav(s, Synth.SampleRate));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"sounds: cannot write {path}: {e.Message}");
                return 1;
            }
        }
        if (dir != null) output.WriteLine($"written to {Path.GetFullPath(dir)}");
        return 0;
    }

    /// <summary>A RIFF WAVE file of 16-bit mono PCM.</summary>
    public static byte[] Wav(float[] samples, int sampleRate)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples) w.Write((short)MathF.Round(Math.Clamp(s, -1, 1) * short.MaxValue));
        w.Flush();
        return stream.ToArray();
    }
}
