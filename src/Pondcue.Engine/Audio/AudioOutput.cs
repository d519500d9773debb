namespace Pondcue.Engine.Audio;

/// <summary>
/// The device's sound output. Each sound is handed over once as mono samples in -1..1 and then
/// played by the id it was given; how many copies of one sound may ring at once is said at load.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when there is no sound device: loads and plays then do nothing.</summary>
    bool IsReady { get; }

    /// <summary>Takes a sound; up to <paramref name="voices"/> copies of it can play at once. Answers its id.</summary>
    int Load(string name, float[] samples, int sampleRate, int voices);

    /// <summary>Starts a copy of the sound at <paramref name="volume"/> (0..1), its speed and pitch scaled by <paramref name="pitch"/>.</summary>
    void Play(int sound, float volume, float pitch);

    /// <summary>The loudness of everything the output plays, sounds already ringing included (0..1).</summary>
    float MasterVolume { get; set; }
}

/// <summary>
/// Plays nothing and keeps what it was asked to play, for headless runs and tests. Made with
/// <c>isReady: false</c> it stands for a machine without a sound device.
/// </summary>
public sealed class RecordingAudioOutput(bool isReady = true) : IAudioOutput
{
    public readonly record struct Sound(string Name, float Volume, float Pitch);

    readonly List<string> names = new();
    /// <summary>Room for the sounds of a few plays with every ball rolling, so that recording one does not allocate in a frame of play.</summary>
    const int SoundsOfSomePlays = 4096;

    readonly List<Sound> played = new(SoundsOfSomePlays);

    public bool IsReady => isReady;
    public float MasterVolume { get; set; } = 1;
    public IReadOnlyList<string> Loaded => names;
    public IReadOnlyList<Sound> Played => played;

    public int Load(string name, float[] samples, int sampleRate, int voices)
    {
        names.Add(name);
        return names.Count - 1;
    }

    public void Play(int sound, float volume, float pitch)
    {
        if (isReady) played.Add(new Sound(names[sound], volume, pitch));
    }

    public void Clear() => played.Clear();
}
