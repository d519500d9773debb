using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// The game's sound: the player's settings, and the place where events of play ask for a sound.
/// It mutes everything while a sponsor clip covers the game.
/// </summary>
public sealed class GameSound : MonoSingleton<GameSound>
{
    IAudioOutput output;
    bool isCovered;

    public SoundSettings Settings { get; private set; }

    protected override void Awake()
    {
        output = Scene.Platform.Get<IAudioOutput>();
        Settings = new SoundSettings(Scene.Platform.Settings);
        Settings.Changed += ApplyLoudness;
        ApplyLoudness();
    }

    /// <summary>True while something covers the game, as a video advert does.</summary>
    public bool IsCovered
    {
        get => isCovered;
        set
        {
            isCovered = value;
            ApplyLoudness();
        }
    }

    void ApplyLoudness()
    {
        if (output != null) output.MasterVolume = isCovered ? 0 : 1;
    }
}
