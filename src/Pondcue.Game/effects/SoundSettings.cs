namespace Pondcue.Game.Effects;

/// <summary>
/// The player's sound switch and master volume, kept in the settings store and written out on
/// every change, so a restart finds them as they were left. A run started muted shows the sound
/// off without changing what is kept, until the player turns it on.
/// </summary>
public sealed class SoundSettings
{
    public const string OnKey = "soundOn";
    public const string VolumeKey = "soundVolume";

    readonly ISettingsStore store;
    bool isOn;
    bool keptOn;
    float volume;

    public SoundSettings(ISettingsStore store)
    {
        this.store = store;
        isOn = keptOn = ReadOn();
        volume = ReadVolume();
    }

    /// <summary>Heard after every change of either value.</summary>
    public event Action? Changed;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = keptOn = value;
            Keep();
        }
    }

    /// <summary>0..1; values outside are clamped, a value that is not a number is ignored.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) return;
            volume = Math.Clamp(value, 0, 1);
            Keep();
        }
    }

    /// <summary>What the player hears: the volume while the sound is on, else nothing.</summary>
    public float Loudness => isOn ? volume : 0;

    /// <summary>Off for this run only; the kept switch is left as it is.</summary>
    public void MuteThisRun()
    {
        isOn = false;
        Changed?.Invoke();
    }

    /// <summary>Both values are written together, so the file always shows the whole setting.</summary>
    void Keep()
    {
        store.SetInt(OnKey, keptOn ? 1 : 0);
        store.SetFloat(VolumeKey, volume);
        store.Save();
        Changed?.Invoke();
    }

    bool ReadOn()
    {
        int on = store.GetInt(OnKey, 1);
        if (on is 0 or 1) return on == 1;
        store.ReportUnreadable(OnKey, $"is {on}, neither 1 nor 0; the sound stays on");
        return true;
    }

    float ReadVolume()
    {
        float v = store.GetFloat(VolumeKey, 1);
        if (v is >= 0 and <= 1) return v;
        store.ReportUnreadable(VolumeKey, $"is {v}, outside 0..1; using {(float.IsNaN(v) ? 1 : Math.Clamp(v, 0, 1))}");
        return float.IsNaN(v) ? 1 : Math.Clamp(v, 0, 1);
    }
}
