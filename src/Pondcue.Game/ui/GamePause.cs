using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// The pause panel: resume, the sound and vibration switches, fullscreen and quit. Game time stands still while
/// it is open and runs on as it ran before (still frozen under the continue panel).
/// </summary>
public sealed class GamePause : MonoSingleton<GamePause>
{
    Node panel;
    Text soundTxt;
    Text vibrationTxt;
    Text fullscreenTxt;
    float timeScaleBefore = 1;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    public GamePause Init(Node pausePanel)
    {
        panel = pausePanel;
        var card = panel.Find("Card");
        GameUI.SetButton(card.Find("Resume"), Close);
        GameUI.SetButton(card.Find("Sound"), ToggleSound);
        GameUI.SetButton(card.Find("Vibration"), ToggleVibration);
        GameUI.SetButton(card.Find("Fullscreen"), () => Window?.ToggleFullscreen());
        GameUI.SetButton(card.Find("Quit"), () => Scene.QuitRequested = true);
        soundTxt = card.Find("Sound/Frame/Txt").GetComponent<Text>();
        vibrationTxt = card.Find("Vibration/Frame/Txt").GetComponent<Text>();
        fullscreenTxt = card.Find("Fullscreen/Frame/Txt").GetComponent<Text>();
        card.Find("Fullscreen").SetActive(Window != null);
        panel.SetActive(false);
        return this;
    }

    IGameWindow Window => Scene.Platform.Get<IGameWindow>();

    /// <summary>Opens over a running game only: the entrance screen has nothing to pause.</summary>
    public void Open()
    {
        if (IsOpen || !RunFlags.Instance.IsGameRunning) return;
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0;
        panel.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel.SetActive(false);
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
        soundTxt.text = GameSound.Instance.Settings.IsOn ? "SOUND: ON" : "SOUND: OFF";
        vibrationTxt.text = RunFlags.Instance.IsVibrate ? "VIBRATION: ON" : "VIBRATION: OFF";
        fullscreenTxt.text = Window is { IsFullscreen: true } ? "WINDOWED" : "FULLSCREEN";
    }
}
