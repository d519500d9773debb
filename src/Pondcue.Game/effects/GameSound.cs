using System.Diagnostics.CodeAnalysis;
using Pondcue.Game.Core;

namespace Pondcue.Game.Effects;

/// <summary>
/// The game's sound: the player's settings, the mixer fed with every rendered recipe, and the place
/// where events of play ask for a sound. A run of balls swallowed in quick succession climbs a
/// major scale; a pause starts the run again. Everything is muted while a sponsor clip covers the
/// game. Without a sound device the game says so once and plays on in silence.
/// </summary>
public sealed class GameSound : MonoSingleton<GameSound>
{
    /// <summary>Seconds without a swallowed ball after which the pop starts low again.</summary>
    public const float RunPause = 1.2f;
    /// <summary>Semitones above the first pop, one step per ball of a run; the top step repeats.</summary>
    static readonly int[] RunSteps = [0, 2, 4, 5, 7, 9, 11, 12, 14, 16];

    IAudioOutput? output;
    SoundMixer? mixer;
    IScreenCover? cover;
    int runLength;
    double lastBallIn = double.NegativeInfinity;

    public SoundSettings Settings { get; private set; } = null!;

    /// <summary>Every sound started: its name, volume and pitch.</summary>
    public event Action<string, float, float>? Played;

    protected override void Awake()
    {
        var platform = LiveScene.Platform;
        Settings = new SoundSettings(platform.Settings);
        output = platform.Get<IAudioOutput>();
        if (output == null || !output.IsReady)
        {
            Log.Info("sound: no audio device; the game plays silent");
            output = null;
            return;
        }
        mixer = new SoundMixer(output, platform.Clock, SoundRecipes.MaxVoices);
        var samples = SoundRecipes.Rendered;
        for (int i = 0; i < samples.Length; i++)
            mixer.Add(SoundRecipes.All[i].Recipe.Name, samples[i], Synth.SampleRate, SoundRecipes.All[i].Rule);
        mixer.Played += (name, volume, pitch) => Played?.Invoke(name, volume, pitch);
        cover = platform.Get<IScreenCover>();
    }

    /// <summary>True while something covers the game, as a video advert does: nothing is heard.</summary>
    bool IsCovered => cover is { IsCovering: true };

    [MemberNotNullWhen(true, nameof(mixer))]
    bool IsHeard => mixer != null && !IsCovered && Settings.Loudness > 0;

    /// <summary>A cover has just begun: what still rings is silenced.</summary>
    public void OnCoverStarted()
    {
        if (output != null) output.MasterVolume = 0;
    }

    /// <summary>The scene only runs once the cover is gone.</summary>
    protected override void Update() => Uncover();

    void Uncover()
    {
        if (output != null && output.MasterVolume == 0 && !IsCovered) output.MasterVolume = 1;
    }

    /// <summary>Plays a sound at <paramref name="strength"/> (0..1) of its own loudness.</summary>
    public void Play(Sfx sound, float strength = 1, float pitch = 1)
    {
        if (!IsHeard) return;
        Uncover();
        mixer.Play((int)sound, strength * Settings.Loudness, pitch);
    }

    /// <summary>An impact: loudness follows the speed by the sound's rule; soft touches are not heard.</summary>
    public void PlayImpact(Sfx sound, float speed)
    {
        if (mixer != null) Play(sound, mixer.RuleOf((int)sound).Loudness(speed));
    }

    /// <summary>A ball gone into the hole: each one of a quick run a step higher than the last.</summary>
    /// <summary>A new play: its pitches drawn from its own seed and its run of pops begun afresh, as a replay of it will.</summary>
    public void StartPlay(int seed)
    {
        mixer?.StartAfresh(seed);
        runLength = 0;
        lastBallIn = double.NegativeInfinity;
    }

    public void PlayBallIn()
    {
        double now = LiveScene.Platform.Clock.RealtimeSeconds;
        runLength = now - lastBallIn > RunPause ? 0 : runLength + 1;
        lastBallIn = now;
        int step = RunSteps[Math.Min(runLength, RunSteps.Length - 1)];
        Play(Sfx.BallIn, 1, MathF.Pow(2, step / 12f));
    }
}
