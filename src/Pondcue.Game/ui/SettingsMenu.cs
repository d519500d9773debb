using Pondcue.Game.Effects;
using Pondcue.Game.Field;

namespace Pondcue.Game.Ui;

/// <summary>
/// The settings fold-out: a press on the settings button grows its background from 129 to 273
/// units high over 0.3 s of game time, revealing the vibration switch and the sound switch beside
/// it; the next press folds it. The sound switch shows the mute picture while the sound is off.
/// </summary>
public sealed class SettingsMenu : Component
{
    /// <summary>The fold-out's parts as the builder made them: the gear button is the whole panel.</summary>
    public sealed class View
    {
        public required Node Node;
        public required ButtonView Menu;
        public required RectTransform Background;
        public required ButtonView Vibrate;
        public required Image VibrateOn;
        public required Image VibrateOff;
        public required ButtonView Sound;
        public required Image SoundOn;
        public required Image Mute;
        public required ButtonView Restore;
    }

    public const float ImgMin = 129;
    public const float ImgMax = 273;

    public float MaxCountDown = 10;
    float zoomMark;
    float zoomDuration = 0.3f;
    float zoomTime;
    RectTransform img = null!;
    public Node VibrateObj = null!;
    Image vibrateSpr = null!;
    Image unvibrateSpr = null!;
    public Node RestoreObj = null!;
    public Node SoundObj = null!;
    Image soundSpr = null!;
    Image muteSpr = null!;

    float Height
    {
        get => img.Rect.Height;
        set => img.SetSizeWithCurrentAnchors(1, value);
    }

    public SettingsMenu Init(View view)
    {
        GameUI.SetButton(view.Menu, OnMenuPress);
        img = view.Background;
        Height = ImgMin;

        VibrateObj = view.Vibrate.Node;
        vibrateSpr = view.VibrateOn;
        unvibrateSpr = view.VibrateOff;
        ShowVibration();
        VibrateObj.SetActive(false);
        GameUI.SetButton(view.Vibrate, OnVibratePress);

        SoundObj = view.Sound.Node;
        soundSpr = view.SoundOn;
        muteSpr = view.Mute;
        ShowSound();
        SoundObj.SetActive(false);
        GameUI.SetButton(view.Sound, OnSoundPress);
        GameSound.Instance.Settings.Changed += ShowSound;

        RestoreObj = view.Restore.Node;
        RestoreObj.SetActive(false);
        GameUI.SetButton(view.Restore, () => zoomTime = MaxCountDown);

        zoomTime = 0;
        Height = ImgMin;
        zoomMark = Height;
        return this;
    }

    void OnMenuPress()
    {
        float h = Height;
        zoomTime = 0;
        bool unfold = h <= ImgMin || (h < ImgMax && MathF.Abs(h - ImgMax) > MathF.Abs(h - ImgMin));
        if (unfold)
        {
            zoomMark = ImgMax;
            return;
        }
        zoomMark = ImgMin;
        ShowSwitches(false);
    }

    void OnVibratePress()
    {
        zoomTime = MaxCountDown;
        RunFlags.Instance.IsVibrate = !RunFlags.Instance.IsVibrate;
        ShowVibration();
    }

    void OnSoundPress()
    {
        zoomTime = MaxCountDown;
        var settings = GameSound.Instance.Settings;
        settings.IsOn = !settings.IsOn;
    }

    void ShowSound()
    {
        bool isOn = GameSound.Instance.Settings.IsOn;
        soundSpr.Node.SetActive(isOn);
        muteSpr.Node.SetActive(!isOn);
    }

    void ShowSwitches(bool isShown)
    {
        // The pause panel can turn vibration too: show the switch as it is now.
        if (isShown) ShowVibration();
        VibrateObj.SetActive(isShown);
        SoundObj.SetActive(isShown);
    }

    void ShowVibration()
    {
        vibrateSpr.Node.SetActive(RunFlags.Instance.IsVibrate);
        unvibrateSpr.Enabled = !RunFlags.Instance.IsVibrate;
    }

    /// <summary>Each frame covers the fraction zoomTime / zoomDuration of what is left.</summary>
    protected override void Update()
    {
        float h = Height;
        if (zoomMark != h)
        {
            zoomTime = Math.Min(zoomTime + Time.DeltaTime, zoomDuration);
            float next = h + (zoomMark - h) * (zoomTime / zoomDuration);
            if (MathF.Abs(next - zoomMark) < 0.1f) next = zoomMark;
            Height = next;
            if (zoomMark == ImgMax && next == ImgMax) ShowSwitches(true);
        }
        else if (zoomMark == ImgMax && !VibrateObj.ActiveSelf)
        {
            ShowSwitches(true);
        }
    }
}
