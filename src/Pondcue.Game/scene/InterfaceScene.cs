using System.Numerics;
using Pondcue.Game.Services;
using Pondcue.Game.Stick;
using Pondcue.Game.Ui;
using static Pondcue.Game.Scenes.UiBuild;
using S = Pondcue.Game.Ui.InterfaceStyle;

namespace Pondcue.Game.Scenes;

/// <summary>
/// Builds the interface canvas, at the node paths input scripts and tests tap, and hands the parts it
/// made to the interface components as typed views. Sizes are canvas
/// units of the 1080x1920 reference screen. Panels that open later are built hidden, so that their
/// show and hide hooks run only when the game opens and closes them.
/// </summary>
public static partial class InterfaceScene
{
    public static Node Build(Scene scene)
    {
        var canvas = scene.CreateNode("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        GameAdapter.Instance.Scaler = canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<EventSystem>();

        // Drawing order: the hints lie on the table, under the level screen and its panels; then the
        // pause panel and the help card; the entrance and the consent panel cover everything.
        var guide = BuildGuide(canvas);
        var safeArea = Fill(canvas, "SafeArea").Node;
        safeArea.AddComponent<SafeArea>();
        var levelHud = BuildLevelHud(safeArea);
        HudEffectsScene.Build(levelHud);
        var idle = IdleHudScene.Build(safeArea);
        var notSafe = Fill(canvas, "NotSafeArea").Node;
        var pause = BuildPausePanel(notSafe);
        var help = BuildHelp(notSafe);
        var entrance = Fill(notSafe, "Entrance").Node;
        var (status, oldGame, newGame) = BuildEntrance(entrance);
        var consent = BuildConsent(notSafe);

        canvas.AddComponent<GameUI>().Parts = new GameUI.View
        {
            Entrance = entrance,
            EntranceStatus = status,
            OldGame = oldGame,
            NewGame = newGame,
            Consent = consent,
            LevelHud = levelHud,
            Idle = idle,
            Guide = guide,
        };
        canvas.AddComponent<GamePause>().Init(pause);
        canvas.AddComponent<PanelKeys>().Help = help;
        return canvas;
    }

    static (Text Status, ButtonView OldGame, ButtonView NewGame) BuildEntrance(Node entrance)
    {
        // Drawn over everything but transparent to the pointer: in developer mode it stays up while
        // the developer keys and the interface below are used.
        Picture(entrance, new Color(16, 70, 52));
        var ball = Rect(entrance, "Ball", new Vector2(260, 260), new Vector2(0, 330)).Node;
        Picture(ball, S.Gold, UiSprites.Circle);
        Shadowed(ball, 16);
        Label(entrance, "Title", "Pondcue", 190, S.Ink, new Vector2(1000, 240), new Vector2(0, 60));
        Label(entrance, "Tagline", GameLang.Of("drag the hole, sweep the table", "拖动黑洞，扫清球桌"), S.BodySize, S.SoftInk, new Vector2(1000, 90), new Vector2(0, -90));
        var status = Label(entrance, "Loading", GameLang.Of("loading...", "加载中…"), S.BodySize, S.SoftInk, new Vector2(600, 90), new Vector2(0, 300), Bottom);
        return (status,
            DeveloperButton(entrance, "OldGame", GameLang.Of("CONTINUE", "继续"), new Vector2(-250, 480)),
            DeveloperButton(entrance, "NewGame", GameLang.Of("NEW GAME", "新游戏"), new Vector2(250, 480)));
    }

    static ButtonView DeveloperButton(Node entrance, string name, string text, Vector2 position)
    {
        var btn = Button(entrance, name, new Vector2(420, 140), position, S.Orange, Bottom);
        Label(btn.Frame, "Txt", text, S.ButtonTextSize, S.Ink, new Vector2(400, 120));
        return btn;
    }

    static GDPRPanel BuildConsent(Node notSafe)
    {
        var gdpr = Modal(notSafe, "GDPR");
        var panel = gdpr.AddComponent<GDPRPanel>();
        panel.TermsUrl = ServiceSettings.TermsUrl;
        panel.PrivacyUrl = ServiceSettings.PrivacyUrl;
        var card = Card(gdpr, "Card", new Vector2(920, 1040));
        Label(card, "Title", GameLang.Of("Your privacy", "您的隐私"), S.TitleSize, S.Ink, new Vector2(820, 120), new Vector2(0, 390));
        Label(card, "Body", GameLang.Of("We show adverts to keep Pondcue free. With your consent they can match your interests; you can read how we use data in our terms and privacy policy.",
                "我们通过展示广告让 Pondcue 保持免费。经您同意，广告可以更贴合您的兴趣；我们如何使用数据，请阅读服务条款和隐私政策。"),
            S.BodySize - 6, S.SoftInk, new Vector2(800, 420), new Vector2(0, 100));
        var terms = Button(card, GameLang.Of("Terms", "服务条款"), new Vector2(360, 100), new Vector2(-200, -200), Color.Clear);
        Label(terms.Frame, "Txt", GameLang.Of("Terms", "服务条款"), S.BodySize, S.Gold, new Vector2(340, 90));
        var privacy = Button(card, GameLang.Of("Privacy", "隐私政策"), new Vector2(360, 100), new Vector2(200, -200), Color.Clear);
        Label(privacy.Frame, "Txt", GameLang.Of("Privacy", "隐私政策"), S.BodySize, S.Gold, new Vector2(340, 90));
        var accept = Button(card, "Accept", new Vector2(620, 150), new Vector2(0, -380), S.Green);
        Label(accept.Frame, "Txt", GameLang.Of("ACCEPT", "同意"), S.ButtonTextSize, S.Ink, new Vector2(600, 130));
        GameUI.SetButton(terms, panel.OnTermsClick);
        GameUI.SetButton(privacy, panel.OnPrivacyClick);
        GameUI.SetButton(accept, panel.OnAcceptClick);
        panel.AcceptButton = accept;
        return panel;
    }

    static GuideUI.View BuildGuide(Node canvas)
    {
        var guide = Fill(canvas, "GuideUI").Node;
        var tap = Rect(guide, "GuideInLevel1", new Vector2(900, 420), new Vector2(0, -260)).Node;
        Picture(Rect(tap, "Hand", new Vector2(190, 190), new Vector2(0, 90)).Node, S.Ink, UiSprites.Hand);
        var tapText = Label(tap, "Txt", "", S.CaptionSize, S.Ink, new Vector2(900, 130), new Vector2(0, -110));
        Shadowed(tapText.Node, 6);
        var level2 = BuildHint(guide, "GuideInLevel2");
        var level5 = BuildHint(guide, "GuideInLevel5");
        var level6 = BuildHint(guide, "GuideInLevel6");
        return new GuideUI.View
        {
            Node = guide,
            GuideInLevel1 = tap, GuideInLevel1Text = tapText,
            GuideInLevel2 = level2.Node.Parent!, GuideInLevel2Text = level2,
            GuideInLevel5 = level5.Node.Parent!, GuideInLevel5Text = level5,
            GuideInLevel6 = level6.Node.Parent!, GuideInLevel6Text = level6,
        };
    }

    /// <summary>A note over the table; its text, whose parent is the note.</summary>
    static Text BuildHint(Node guide, string name)
    {
        var hint = Rect(guide, name, new Vector2(900, 260), new Vector2(0, 380)).Node;
        Picture(hint, S.Glass, radius: S.PanelRadius);
        return Label(hint, "Txt", "", S.BodySize + 6, S.Ink, new Vector2(840, 230));
    }
}
