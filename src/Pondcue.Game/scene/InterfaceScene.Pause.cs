using System.Numerics;
using Pondcue.Game.Ui;
using static Pondcue.Game.Scenes.UiBuild;
using S = Pondcue.Game.Ui.InterfaceStyle;

namespace Pondcue.Game.Scenes;

public static partial class InterfaceScene
{
    const float PauseButtonWidth = 700;
    const float PauseButtonHeight = 140;
    const float PauseButtonStep = 170;

    const float PauseTopRow = 400;
    const int VolumeSteps = 10;
    const float VolumeStepGap = 38;

    /// <summary>
    /// A card of stacked buttons: resume on top in green, the sound switch and the volume under it, vibration,
    /// fullscreen, the levels being played (shipped or a pack), quit at the bottom in red.
    /// </summary>
    static GamePause.View BuildPausePanel(Node notSafe)
    {
        var panel = Modal(notSafe, "PausePanel");
        var card = Card(panel, "Card", new Vector2(860, 1460));
        Label(card, "Title", GameLang.Of("PAUSED", "暂停"), S.TitleSize + 16, S.Ink, new Vector2(760, 130), new Vector2(0, 600));
        var resume = PauseButton(card, "Resume", GameLang.Of("RESUME", "继续游戏"), 0, S.Green);
        var sound = PauseButton(card, "Sound", "", 1, S.PanelRaised);
        var volume = BuildVolumeRow(card, 2);
        var vibration = PauseButton(card, "Vibration", "", 3, S.PanelRaised);
        var fullscreen = PauseButton(card, "Fullscreen", "", 4, S.PanelRaised);
        var packs = PauseButton(card, "Packs", "", 5, S.PanelRaised);
        var quit = PauseButton(card, "Quit", GameLang.Of("QUIT", "退出"), 6, S.Red);
        return new GamePause.View
        {
            Node = panel, Resume = resume.Button, Sound = sound.Button, SoundText = sound.Text, Volume = volume,
            Vibration = vibration.Button, VibrationText = vibration.Text,
            Fullscreen = fullscreen.Button, FullscreenText = fullscreen.Text, Packs = packs.Button, PacksText = packs.Text, Quit = quit.Button,
        };
    }

    static Vector2 PauseRow(int row) => new(0, PauseTopRow - row * PauseButtonStep);

    static (ButtonView Button, Text Text) PauseButton(Node card, string name, string text, int row, Color color)
    {
        var btn = Button(card, name, new Vector2(PauseButtonWidth, PauseButtonHeight), PauseRow(row), color, radius: 70);
        return (btn, Label(btn.Frame, "Txt", text, S.ButtonTextSize, S.Ink, new Vector2(PauseButtonWidth - 40, PauseButtonHeight - 20)));
    }

    /// <summary>Round - and + buttons at the ends of a button's width, the level and its lit steps between them.</summary>
    static VolumeControl.View BuildVolumeRow(Node card, int row)
    {
        var volume = Rect(card, "Volume", new Vector2(PauseButtonWidth, PauseButtonHeight), PauseRow(row)).Node;
        float end = (PauseButtonWidth - PauseButtonHeight) / 2;
        var down = VolumeButton(volume, "Down", "-", -end);
        var up = VolumeButton(volume, "Up", "+", end);
        var text = Label(volume, "Txt", "", S.ButtonTextSize - 12, S.Ink, new Vector2(end * 2 - PauseButtonHeight, 70), new Vector2(0, 30));
        var steps = new Image[VolumeSteps];
        for (int i = 0; i < VolumeSteps; i++)
        {
            var step = Rect(volume, $"Step{i}", new Vector2(30, 36), new Vector2((i - (VolumeSteps - 1) / 2f) * VolumeStepGap, -36)).Node;
            steps[i] = Picture(step, S.PanelRaised, radius: 8);
        }
        return new VolumeControl.View { Node = volume, Down = down, Up = up, Text = text, Steps = steps };
    }

    static ButtonView VolumeButton(Node volume, string name, string sign, float x)
    {
        var btn = Button(volume, name, new Vector2(PauseButtonHeight, PauseButtonHeight), new Vector2(x, 0), S.PanelRaised, radius: PauseButtonHeight / 2);
        Label(btn.Frame, "Txt", sign, S.ButtonTextSize + 20, S.Ink, new Vector2(PauseButtonHeight, PauseButtonHeight));
        return btn;
    }

    static (string Keys, string Action)[] HelpLines =>
    [
        (GameLang.Of("Mouse, arrows, WASD, left stick", "鼠标、方向键、WASD、左摇杆"), GameLang.Of("move the hole", "移动黑洞")),
        (GameLang.Of("Space, gamepad A", "空格键、手柄 A 键"), GameLang.Of("switch the stick", "切换球杆")),
        (GameLang.Of("Enter", "回车键"), GameLang.Of("next level, continue, OK", "下一关、复活、确定")),
        (GameLang.Of("Gamepad B", "手柄 B 键"), GameLang.Of("give up, close a panel", "放弃、关闭面板")),
        (GameLang.Of("Esc, gamepad Start", "Esc 键、手柄开始键"), GameLang.Of("pause", "暂停")),
        (GameLang.Of("Left, Right", "左、右方向键"), GameLang.Of("volume (paused)", "音量（暂停时）")),
        (GameLang.Of("F11, Alt+Enter", "F11 键、Alt+回车键"), GameLang.Of("fullscreen", "全屏")),
        (GameLang.Of("F1", "F1 键"), GameLang.Of("this help", "本帮助")),
    ];

    /// <summary>The keys on a glass card; a click anywhere closes it.</summary>
    static Node BuildHelp(Node notSafe)
    {
        var help = Fill(notSafe, "Help", active: false).Node;
        var lines = HelpLines;
        var card = Card(help, "Card", new Vector2(960, 200 + lines.Length * 110));
        float top = (lines.Length * 110) / 2f;
        Label(card, "Title", GameLang.Of("KEYS", "按键"), S.TitleSize, S.Ink, new Vector2(860, 110), new Vector2(0, top + 10));
        for (int i = 0; i < lines.Length; i++)
        {
            float y = top - 90 - i * 110;
            Label(card, $"Keys{i}", lines[i].Keys, S.BodySize - 8, S.Gold, new Vector2(430, 100), new Vector2(-215, y), alignment: TextAnchor.MiddleRight);
            Label(card, $"Action{i}", lines[i].Action, S.BodySize - 8, S.Ink, new Vector2(430, 100), new Vector2(235, y), alignment: TextAnchor.MiddleLeft);
        }
        var close = Fill(help, "Close").Node;
        Picture(close, Color.Clear, catchesPointer: true);
        OperationBinder.Get(close).Clicked = _ => help.SetActive(false);
        return help;
    }
}
