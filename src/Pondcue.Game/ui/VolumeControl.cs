using Pondcue.Game.Effects;

namespace Pondcue.Game.Ui;

/// <summary>
/// The master volume in ten steps: - and + buttons, or Left and Right (the gamepad's stick pushed
/// aside) while the pause panel is open. The lit steps and the percentage follow every change of
/// the sound settings, wherever it came from; the steps are grey while the sound is off.
/// </summary>
public sealed class VolumeControl : Component
{
    /// <summary>The row's parts as the builder made them.</summary>
    public sealed class View
    {
        public required Node Node;
        public required ButtonView Down;
        public required ButtonView Up;
        public required Text Text;
        public required Image[] Steps;
    }

    /// <summary>How far the stick must lean aside to step once; it steps again after coming back.</summary>
    const float StickStep = 0.5f;

    Text text = null!;
    Image[] steps = null!;
    int stickSide;

    public VolumeControl Init(View view)
    {
        text = view.Text;
        steps = view.Steps;
        GameUI.SetButton(view.Down, () => Step(-1), isClickHeard: false);
        GameUI.SetButton(view.Up, () => Step(1), isClickHeard: false);
        GameSound.Instance.Settings.Changed += Show;
        Show();
        return this;
    }

    static SoundSettings Settings => GameSound.Instance.Settings;

    /// <summary>One step from where the volume stands, a kept level between steps going to the next one;
    /// the click after it is heard at the new level.</summary>
    void Step(int direction)
    {
        float at = Settings.Volume * steps.Length;
        int current = direction > 0 ? (int)MathF.Floor(at + 0.01f) : (int)MathF.Ceiling(at - 0.01f);
        int next = Math.Clamp(current + direction, 0, steps.Length);
        Settings.Volume = next / (float)steps.Length;
        GameSound.Instance.Play(Sfx.Button);
    }

    void Show()
    {
        float volume = Settings.Volume;
        text.Value = $"{GameLang.Of("VOLUME", "音量")} {MathF.Round(volume * 100)}%";
        var lit = Settings.IsOn ? InterfaceStyle.Gold : InterfaceStyle.SoftInk;
        for (int i = 0; i < steps.Length; i++)
            steps[i].Color = volume * steps.Length >= i + 0.99f ? lit : InterfaceStyle.PanelRaised;
    }

    static int StickSide => MathF.Abs(Input.Gamepad.Stick.X) >= StickStep ? Math.Sign(Input.Gamepad.Stick.X) : 0;

    /// <summary>A lean held since before the pause was steering the hole, not asking for a step.</summary>
    protected override void OnEnable() => stickSide = StickSide;

    protected override void Update()
    {
        int side = StickSide;
        int direction = Input.GetKeyDown(Key.Left) ? -1 : Input.GetKeyDown(Key.Right) ? 1 : side != stickSide ? side : 0;
        stickSide = side;
        if (direction != 0) Step(direction);
    }
}
