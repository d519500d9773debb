using System.Runtime.InteropServices;
using Pondcue.Engine.Audio;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>
/// Plays the game's sounds through raylib's audio device. Each sound is loaded once and given as
/// many aliases (copies sharing its samples) as it may have voices; a play takes the next copy in
/// turn, so repeats overlap instead of cutting each other off.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    readonly List<Sound[]> voices = new();
    readonly List<int> nextVoice = new();

    RaylibAudioOutput(bool isReady) => IsReady = isReady;

    /// <summary>Opens the default device. Without one, raylib's and ALSA's own complaints are kept quiet: the game says it once.</summary>
    public static RaylibAudioOutput Open()
    {
        AlsaQuiet.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return new RaylibAudioOutput(Raylib.IsAudioDeviceReady());
    }

    public bool IsReady { get; }

    public float MasterVolume
    {
        get => IsReady ? Raylib.GetMasterVolume() : 1;
        set { if (IsReady) Raylib.SetMasterVolume(value); }
    }

    public unsafe int Load(string name, float[] samples, int sampleRate, int voiceCount)
    {
        var copies = new Sound[IsReady ? Math.Max(1, voiceCount) : 0];
        if (IsReady)
        {
            var pcm = new short[samples.Length];
            for (int i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1, 1) * short.MaxValue);
            fixed (short* data = pcm)
            {
                // raylib copies the samples into the sound's own buffer.
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
                copies[0] = Raylib.LoadSoundFromWave(wave);
            }
            for (int i = 1; i < copies.Length; i++) copies[i] = Raylib.LoadSoundAlias(copies[0]);
        }
        voices.Add(copies);
        nextVoice.Add(0);
        return voices.Count - 1;
    }

    public void Play(int sound, float volume, float pitch)
    {
        var copies = voices[sound];
        if (copies.Length == 0) return;
        int i = nextVoice[sound];
        nextVoice[sound] = (i + 1) % copies.Length;
        var copy = copies[i];
        Raylib.SetSoundVolume(copy, volume);
        Raylib.SetSoundPitch(copy, pitch);
        Raylib.PlaySound(copy);
    }

    public void Dispose()
    {
        foreach (var copies in voices)
        {
            for (int i = copies.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(copies[i]);
            if (copies.Length > 0) Raylib.UnloadSound(copies[0]);
        }
        voices.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}

/// <summary>
/// ALSA prints a dozen lines to standard error when a machine has no sound card. Its error
/// handler is swapped for one that says nothing; elsewhere than Linux, or without ALSA, nothing changes.
/// </summary>
static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    // ALSA's handler takes a printf-style list after these; a handler that reads none of it may ignore it.
    [UnmanagedCallersOnly]
    static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: raylib's audio will find no device either.
        }
    }
}
