using System.Numerics;
using Pondcue.Engine;
using static Pondcue.Game.UiBuild;
using S = Pondcue.Game.InterfaceStyle;

namespace Pondcue.Game;

/// <summary>
/// Builds the interface canvas at the node paths the interface components look up. Sizes are canvas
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
        GameAdapter.Instance.scaler = canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<EventSystem>();

        // Drawing order: the hints lie on the table, under the level screen and its panels; then the
        // pause panel and the help card; the entrance and the consent panel cover everything.
        BuildGuide(canvas);
        var safeArea = Fill(canvas, "SafeArea").Node;
        safeArea.AddComponent<SafeArea>();
        BuildLevelHud(safeArea);
        HudEffectsScene.Build(safeArea.Find("NotIdleUI"));
        IdleHudScene.Build(safeArea);
        var notSafe = Fill(canvas, "NotSafeArea").Node;
        var pause = BuildPausePanel(notSafe);
        var help = BuildHelp(notSafe);
        BuildEntrance(notSafe);
        BuildConsent(notSafe);

        canvas.AddComponent<GameUI>();
        canvas.AddComponent<GamePause>().Init(pause);
        canvas.AddComponent<PanelKeys>().help = help;
        return canvas;
    }

    static void BuildEntrance(Node notSafe)
    {
        var entrance = Fill(notSafe, "Entrance").Node;
        // Drawn over everything but transparent to the pointer: in developer mode it stays up while
        // the developer keys and the interface below are used.
        Picture(entrance, new Color(16, 70, 52));
        var ball = Rect(entrance, "Ball", new Vector2(260, 260), new Vector2(0, 330)).Node;
        Picture(ball, S.Gold, UiSprites.Circle);
        Shadowed(ball, 16);
        Label(entrance, "Title", "Pondcue", 190, S.Ink, new Vector2(1000, 240), new Vector2(0, 60));
        Label(entrance, "Tagline", "drag the hole, sweep the table", S.BodySize, S.SoftInk, new Vector2(1000, 90), new Vector2(0, -90));
        Label(entrance, "Loading", "loading...", S.BodySize, S.SoftInk, new Vector2(600, 90), new Vector2(0, 300), Bottom);
        DeveloperButton(entrance, "OldGame", "CONTINUE", new Vector2(-250, 480));
        DeveloperButton(entrance, "NewGame", "NEW GAME", new Vector2(250, 480));
    }

    static void DeveloperButton(Node entrance, string name, string text, Vector2 position)
    {
        var btn = Button(entrance, name, new Vector2(420, 140), position, S.Orange, Bottom);
        Label(btn.Find("Frame"), "Txt", text, S.ButtonTextSize, S.Ink, new Vector2(400, 120));
    }

    static void BuildConsent(Node notSafe)
    {
        var gdpr = Modal(notSafe, "GDPR");
        var panel = gdpr.AddComponent<GDPRPanel>();
        panel.termsUrl = ServiceSettings.TermsUrl;
        panel.privacyUrl = ServiceSettings.PrivacyUrl;
        var card = Card(gdpr, "Card", new Vector2(920, 1040));
        Label(card, "Title", "Your privacy", S.TitleSize, S.Ink, new Vector2(820, 120), new Vector2(0, 390));
        Label(card, "Body", "We show adverts to keep Pondcue free. With your consent they can match your interests; you can read how we use data in our terms and privacy policy.",
            S.BodySize - 6, S.SoftInk, new Vector2(800, 420), new Vector2(0, 100));
        var terms = Button(card, "Terms", new Vector2(360, 100), new Vector2(-200, -200), Color.Clear);
        Label(terms.Find("Frame"), "Txt", "Terms", S.BodySize, S.Gold, new Vector2(340, 90));
        var privacy = Button(card, "Privacy", new Vector2(360, 100), new Vector2(200, -200), Color.Clear);
        Label(privacy.Find("Frame"), "Txt", "Privacy", S.BodySize, S.Gold, new Vector2(340, 90));
        var accept = Button(card, "Accept", new Vector2(620, 150), new Vector2(0, -380), S.Green);
        Label(accept.Find("Frame"), "Txt", "ACCEPT", S.ButtonTextSize, S.Ink, new Vector2(600, 130));
        GameUI.SetButton(terms, panel.OnTermsClick);
        GameUI.SetButton(privacy, panel.OnPrivacyClick);
        GameUI.SetButton(accept, panel.OnAcceptClick);
    }

    static void BuildGuide(Node canvas)
    {
        var guide = Fill(canvas, "GuideUI").Node;
        var tap = Rect(guide, "GuideInLevel1", new Vector2(900, 420), new Vector2(0, -260)).Node;
        Picture(Rect(tap, "Hand", new Vector2(190, 190), new Vector2(0, 90)).Node, S.Ink, UiSprites.Hand);
        Shadowed(Label(tap, "Txt", "", S.CaptionSize, S.Ink, new Vector2(900, 130), new Vector2(0, -110)).Node, 6);
        foreach (var name in new[] { "GuideInLevel2", "GuideInLevel5", "GuideInLevel6" })
        {
            var hint = Rect(guide, name, new Vector2(900, 260), new Vector2(0, 380)).Node;
            Picture(hint, S.Glass, radius: S.PanelRadius);
            Label(hint, "Txt", "", S.BodySize + 6, S.Ink, new Vector2(840, 230));
        }
    }
}
