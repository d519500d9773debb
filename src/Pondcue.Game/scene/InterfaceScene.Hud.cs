using System.Numerics;
using Pondcue.Game.Ui;
using static Pondcue.Game.Scenes.UiBuild;
using S = Pondcue.Game.Ui.InterfaceStyle;

namespace Pondcue.Game.Scenes;

public static partial class InterfaceScene
{
    /// <summary>The level screen: caption on top, coins top right, settings top left, the stick button at the bottom, skip beside it.</summary>
    static NotIdleUI.View BuildLevelHud(Node safeArea)
    {
        var hud = Fill(safeArea, "NotIdleUI").Node;
        var caption = Label(hud, "Txt", "", S.CaptionSize, S.Ink, new Vector2(1000, 130), new Vector2(0, -210), Top);
        Shadowed(caption.Node, 6);
        var coins = BuildCoinCounter(hud, "Coin", new Vector2(-S.Margin, -S.Margin), TopRight);
        var settings = BuildSettings(hud);
        var themeShop = BuildThemeShopButton(hud);
        var stick = BuildStickButton(hud);
        var skip = BuildSkipButton(hud);
        var (nextLevel, nextLevelText) = BuildNextLevelButton(hud);
        var (replay, replayText) = BuildReplayButton(nextLevel.Node);
        var (buyResult, buyResultText, confirm) = BuildBuyResult(hud);
        var continuePanel = BuildContinuePanel(hud);
        var rate = BuildRatePanel(hud);
        var shop = BuildThemeShop(hud);
        var sides = hud.AddComponent<SideLayout>();
        sides.Caption = caption.Node.Require<RectTransform>();
        sides.Stick = stick.Node.Require<RectTransform>();
        sides.NextLevel = nextLevel.Node.Require<RectTransform>();
        return new NotIdleUI.View
        {
            Node = hud, Caption = caption, Coins = coins.Count, CoinFrame = coins.Frame, CoinIcon = coins.Icon,
            Settings = settings, NextLevel = nextLevel, NextLevelText = nextLevelText, Replay = replay, ReplayText = replayText, Stick = stick,
            Skip = skip.Button, SkipIcon = skip.Icon, SkipPressedIcon = skip.PressedIcon, SkipLines = skip.Lines,
            ThemeShop = themeShop, BuyResult = buyResult, BuyResultText = buyResultText, BuyResultConfirm = confirm,
            Continue = continuePanel, Rate = rate, Shop = shop,
        };
    }

    /// <summary>A coin pill: "Frame" with the coin icon and the count "Frame/Txt".</summary>
    static (Node Frame, Node Icon, Text Count) BuildCoinCounter(Node parent, string name, Vector2 position, Vector2 anchor)
    {
        var coin = Rect(parent, name, new Vector2(310, 104), position, anchor).Node;
        var frame = Fill(coin, "Frame").Node;
        Picture(frame, S.Glass, radius: 52);
        var icon = Rect(frame, "Icon", new Vector2(80, 80), new Vector2(12, 0), new Vector2(0, 0.5f)).Node;
        Picture(icon, S.Gold, UiSprites.Coin);
        var count = Label(frame, "Txt", "0", S.BodySize, S.Ink, new Vector2(190, 90), new Vector2(-26, 0), new Vector2(1, 0.5f), TextAnchor.MiddleRight);
        return (frame, icon, count);
    }

    /// <summary>The fold-out: the gear on top of a background that grows downwards, the vibration switch under the gear and the sound switch beside it.</summary>
    static SettingsMenu.View BuildSettings(Node hud)
    {
        var panel = Rect(hud, "SettingBtnPanel", new Vector2(SettingsMenu.ImgMin, SettingsMenu.ImgMin), new Vector2(S.Margin, -S.Margin), TopLeft).Node;
        var frame = Fill(panel, "Frame").Node;
        var img = Rect(frame, "Img", new Vector2(0, SettingsMenu.ImgMin), anchor: Top);
        img.AnchorMin = new Vector2(0, 1);
        img.AnchorMax = new Vector2(1, 1);
        Picture(img.Node, S.Glass, radius: SettingsMenu.ImgMin / 2);
        Picture(Rect(frame, "Icon", new Vector2(92, 92), anchor: Top, position: new Vector2(0, -18)).Node, S.Ink, UiSprites.Gear);

        var vibrate = Button(frame, "Btn1", new Vector2(104, 104), new Vector2(0, -SettingsMenu.ImgMin - 10), Color.Clear, Top, active: false);
        var vibrateOff = Picture(vibrate.Frame, S.SoftInk, UiSprites.VibrateOff);
        var vibrateOn = Picture(Fill(vibrate.Frame, "Icon").Node, S.Gold, UiSprites.VibrateOn);

        // Beside the background, on a glass disc of its own.
        var sound = Button(frame, "Btn3", new Vector2(104, 104), new Vector2(SettingsMenu.ImgMin + 6, -SettingsMenu.ImgMin - 10), S.Glass, Top, radius: 52, active: false);
        var mute = Picture(Fill(sound.Frame, "Mute", 14).Node, S.SoftInk, UiSprites.Mute);
        var soundOn = Picture(Fill(sound.Frame, "Icon", 14).Node, S.Gold, UiSprites.SoundOn);

        var restore = Button(frame, "Btn2", new Vector2(104, 104), new Vector2(0, -SettingsMenu.ImgMax), Color.Clear, Top, active: false);
        Picture(restore.Frame, S.SoftInk, UiSprites.Circle);
        var menu = Region(panel, frame, SettingsMenu.ImgMin / 2);
        menu.Region.Require<RectTransform>().Stretch();
        return new SettingsMenu.View
        {
            Node = panel, Menu = menu, Background = img,
            Vibrate = vibrate, VibrateOn = vibrateOn, VibrateOff = vibrateOff,
            Sound = sound, SoundOn = soundOn, Mute = mute, Restore = restore,
        };
    }

    static ButtonView BuildThemeShopButton(Node hud)
    {
        var btn = Button(hud, "Btn4", new Vector2(129, 129), new Vector2(-S.Margin, -S.Margin - 150), S.Glass, TopRight, radius: 64, active: false);
        Picture(Fill(btn.Frame, "Icon", 22).Node, S.Ink, UiSprites.Palette);
        return btn;
    }

    /// <summary>The big round button that moves the stick's pivot to its other end.</summary>
    static ButtonView BuildStickButton(Node hud)
    {
        var btn = Button(hud, "Btn2", new Vector2(280, 280), new Vector2(0, 90), Color.Clear, Bottom);
        var frame = btn.Frame;
        Picture(frame, new Color(250, 248, 240, 70), UiSprites.Circle);
        Picture(Fill(frame, "Ring").Node, S.Ink, UiSprites.Ring);
        Picture(Fill(frame, "Icon", 70).Node, S.Ink, UiSprites.Pivot);
        return btn;
    }

    /// <summary>The skip button: a video icon (lighter while pressed) and two lines of text.</summary>
    static (ButtonView Button, Node Icon, Node PressedIcon, Text[] Lines) BuildSkipButton(Node hud)
    {
        var btn = Button(hud, "Btn5", new Vector2(290, 140), new Vector2(-S.Margin, 110), S.Orange, BottomRight);
        var frame = btn.Frame;
        var icon = Rect(frame, "Icon1", new Vector2(84, 84), new Vector2(24, 0), new Vector2(0, 0.5f)).Node;
        Picture(icon, S.Ink, UiSprites.Video);
        var pressedIcon = Rect(frame, "Icon2", new Vector2(84, 84), new Vector2(24, 0), new Vector2(0, 0.5f)).Node;
        Picture(pressedIcon, S.Gold, UiSprites.Video);
        var lines = Rect(frame, "Txt", new Vector2(170, 130), new Vector2(-14, 0), new Vector2(1, 0.5f)).Node;
        return (btn, icon, pressedIcon,
        [
            Label(lines, "Txt1", "", 50, S.Ink, new Vector2(170, 56), new Vector2(0, 26)),
            Label(lines, "Txt2", "", 40, S.Ink, new Vector2(170, 48), new Vector2(0, -26)),
            Label(lines, "Txt3", "", 36, S.Ink, new Vector2(170, 40), new Vector2(0, -60)),
        ]);
    }

    static (ButtonView Button, Text Text) BuildNextLevelButton(Node hud)
    {
        var btn = Button(hud, "Btn3", new Vector2(760, 170), new Vector2(0, 620), S.Green, Bottom, radius: 85, active: false);
        return (btn, Label(btn.Frame, "Txt", "", S.ButtonTextSize, S.Ink, new Vector2(720, 150)));
    }

    /// <summary>Under the next-level button and shown with it, as its child.</summary>
    static (ButtonView Button, Text Text) BuildReplayButton(Node nextLevel)
    {
        var btn = Button(nextLevel, "Replay", new Vector2(400, 120), new Vector2(0, -175), S.PanelRaised, radius: 60);
        return (btn, Label(btn.Frame, "Txt", "", S.BodySize, S.Ink, new Vector2(380, 100)));
    }

    /// <summary>The purchase message: the whole panel is a button, its region the confirm button.</summary>
    static (ButtonView Panel, Text Message, Text Confirm) BuildBuyResult(Node hud)
    {
        var panel = Fill(hud, "BuyResultPanel", active: false).Node;
        var frame = Fill(panel, "Frame").Node;
        Picture(frame, S.Backdrop, catchesPointer: true);
        Card(frame, "Card", new Vector2(820, 560), new Vector2(0, 40));
        var message = Label(frame, "Txt", "", S.BodySize + 6, S.Ink, new Vector2(740, 300), new Vector2(0, 110));
        // The OK pill is drawn in the frame, under its hover light; the region above is the clear touch area with the label.
        var okSize = new Vector2(420, 140);
        var okAt = new Vector2(0, -150);
        Picture(Rect(frame, "Ok", okSize, okAt).Node, S.Green, radius: 70);
        var highLight = HighLight(Rect(frame, "HighLight", okSize, okAt), 70);
        var region = Rect(panel, "Region", okSize, okAt).Node;
        Picture(region, Color.Clear, catchesPointer: true);
        var confirm = Label(region, "Txt", "", S.ButtonTextSize, S.Ink, new Vector2(400, 120));
        var button = (ButtonView)panel.AddComponent(new ButtonView { Frame = frame, Region = region, HighLight = highLight });
        return (button, message, confirm);
    }
}
