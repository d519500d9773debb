using Pondcue.Game.Core;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;

namespace Pondcue.Game.Ui;

/// <summary>
/// The pause panel: resume, the sound switch and volume, the vibration switch, fullscreen and quit. Game time stands still while
/// it is open and runs on as it ran before (still frozen under the continue panel).
/// </summary>
public sealed class GamePause : MonoSingleton<GamePause>
{
    /// <summary>The panel's parts as the builder made them.</summary>
    public sealed class View
    {
        public required Node Node;
        public required ButtonView Resume;
        public required ButtonView Sound;
        public required Text SoundText;
        public required VolumeControl.View Volume;
        public required ButtonView Vibration;
        public required Text VibrationText;
        public required ButtonView Fullscreen;
        public required Text FullscreenText;
        public required ButtonView Packs;
        public required Text PacksText;
        public required ButtonView Quit;
    }

    Node panel = null!;
    Text soundTxt = null!;
    Text vibrationTxt = null!;
    Text fullscreenTxt = null!;
    Text packsTxt = null!;
    float timeScaleBefore = 1;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    public GamePause Init(View view)
    {
        panel = view.Node;
        GameUI.SetButton(view.Resume, Close);
        GameUI.SetButton(view.Sound, ToggleSound);
        view.Volume.Node.AddComponent<VolumeControl>().Init(view.Volume);
        GameUI.SetButton(view.Vibration, ToggleVibration);
        GameUI.SetButton(view.Fullscreen, () => Window?.ToggleFullscreen());
        GameUI.SetButton(view.Packs, () => Packs?.PlayNext());
        GameUI.SetButton(view.Quit, () => LiveScene.QuitRequested = true);
        soundTxt = view.SoundText;
        vibrationTxt = view.VibrationText;
        fullscreenTxt = view.FullscreenText;
        packsTxt = view.PacksText;
        view.Packs.Node.SetActive(Packs != null);
        view.Fullscreen.Node.SetActive(Window != null);
        panel.SetActive(false);
        return this;
    }

    IGameWindow? Window => LiveScene.Platform.Get<IGameWindow>();
    ILevelPacks? Packs => LiveScene.Platform.Get<ILevelPacks>();

    /// <summary>Opens over a running game only: the entrance screen has nothing to pause.</summary>
    public void Open()
    {
        if (IsOpen || !RunFlags.Instance.IsGameRunning) return;
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0;
        RunFlags.Instance.IsPaused = true;
        panel.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel.SetActive(false);
        RunFlags.Instance.IsPaused = false;
        Time.TimeScale = timeScaleBefore;
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    static void ToggleSound()
    {
        var sound = GameSound.Instance.Settings;
        sound.IsOn = !sound.IsOn;
    }

    static void ToggleVibration() => RunFlags.Instance.IsVibrate = !RunFlags.Instance.IsVibrate;

    /// <summary>The switches say what they are now; the window may have changed under a key.</summary>
    protected override void Update()
    {
        if (!IsOpen) return;
        soundTxt.Value = GameSound.Instance.Settings.IsOn ? GameLang.Of("SOUND: ON", "声音：开") : GameLang.Of("SOUND: OFF", "声音：关");
        vibrationTxt.Value = RunFlags.Instance.IsVibrate ? GameLang.Of("VIBRATION: ON", "振动：开") : GameLang.Of("VIBRATION: OFF", "振动：关");
        fullscreenTxt.Value = Window is { IsFullscreen: true } ? GameLang.Of("WINDOWED", "窗口模式") : GameLang.Of("FULLSCREEN", "全屏");
        if (Packs is { } packs)
            packsTxt.Value = GameLang.Of("LEVELS: ", "关卡：") + (packs.Current.Length == 0 ? GameLang.Of("SHIPPED", "内置") : packs.Current);
    }
}
