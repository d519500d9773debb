using System.Numerics;
using Pondcue.Game.Ui;
using static Pondcue.Game.Scenes.UiBuild;
using S = Pondcue.Game.Ui.InterfaceStyle;

namespace Pondcue.Game.Scenes;

public static partial class InterfaceScene
{
    /// <summary>Stage caption, question, the count-down ring, continue (covered while no video is ready) and give up.</summary>
    static ContinuePanel.View BuildContinuePanel(Node hud)
    {
        var panel = Modal(hud, "ContinuePanel");
        Card(panel, "Card", new Vector2(920, 1240), new Vector2(0, 20));
        var stage = Label(panel, "Txt1", "", S.BodySize + 8, S.SoftInk, new Vector2(800, 90), new Vector2(0, 520));
        var question = Label(panel, "Txt2", "", S.TitleSize + 16, S.Ink, new Vector2(860, 130), new Vector2(0, 410));

        var countDown = Rect(panel, "CountDown", new Vector2(360, 360), new Vector2(0, 130)).Node;
        Picture(Fill(countDown, "Img1").Node, new Color(14, 20, 32), UiSprites.Ring);
        var ring = Picture(Fill(countDown, "Img2").Node, S.Gold, UiSprites.Ring);
        ring.FillMethod = FillMethod.Radial360;
        var count = Label(countDown, "Txt", "10", 150, S.Ink, new Vector2(300, 200));

        var cont = Button(panel, "Btn1", new Vector2(660, 170), new Vector2(0, -210), S.Green, radius: 85);
        var frame = cont.Frame;
        Picture(Rect(frame, "Icon", new Vector2(92, 92), new Vector2(40, 0), new Vector2(0, 0.5f)).Node, S.Ink, UiSprites.Video);
        var contText = Label(frame, "Txt", "", S.ButtonTextSize + 4, S.Ink, new Vector2(500, 150), new Vector2(40, 0));
        var mask = Fill(cont.Node, "Disable").Node;
        Picture(mask, S.Cover, radius: 85, catchesPointer: true);

        var giveUp = Button(panel, "Btn2", new Vector2(520, 130), new Vector2(0, -420), Color.Clear);
        var giveUpText = Label(giveUp.Frame, "Txt1", "", S.BodySize, S.SoftInk, new Vector2(500, 80), new Vector2(0, 14));
        var underline = Label(giveUp.Frame, "Txt2", "", S.BodySize, S.SoftInk, new Vector2(500, 40), new Vector2(0, -30));
        var replay = Button(panel, "Replay", new Vector2(360, 90), new Vector2(0, -528), S.PanelRaised, radius: 45);
        var replayText = Label(replay.Frame, "Txt", "", S.BodySize, S.Ink, new Vector2(340, 80));
        return new ContinuePanel.View
        {
            Node = panel, Stage = stage, Question = question, CountDown = count, CountDownRing = ring,
            Continue = cont, ContinueText = contText, ContinueCover = mask,
            GiveUp = giveUp, GiveUpText = giveUpText, GiveUpUnderline = underline, Replay = replay, ReplayText = replayText,
        };
    }

    /// <summary>Title, five stars over five outlines, the rate / okay button and a close cross.</summary>
    static RatePanel.View BuildRatePanel(Node hud)
    {
        var panel = Modal(hud, "RatePanel");
        var frame = Card(panel, "Frame", new Vector2(920, 900), new Vector2(0, 40));
        var title = Label(frame, "Txt1", "", S.TitleSize, S.Ink, new Vector2(800, 120), new Vector2(0, 320));
        var thanks = Label(frame, "Txt2", "", S.BodySize + 4, S.Ink, new Vector2(760, 260), new Vector2(0, 40));

        var stars = Rect(panel, "Starts", new Vector2(860, 170), new Vector2(0, 90)).Node;
        var back = Fill(stars, "Back").Node;
        var front = Fill(stars, "Front").Node;
        var backStars = new Node[5];
        var frontStars = new Node[5];
        for (int i = 1; i <= 5; i++)
        {
            var at = new Vector2((i - 3) * 165, 0);
            backStars[i - 1] = Rect(back, $"Star{i}", new Vector2(150, 150), at).Node;
            Picture(backStars[i - 1], S.SoftInk, UiSprites.StarOutline, catchesPointer: true);
            var star = frontStars[i - 1] = Rect(front, $"Star{i}", new Vector2(150, 150), at).Node;
            Picture(star, S.Gold, UiSprites.Star, catchesPointer: true);
            Shadowed(star, 6);
        }

        var submit = Button(panel, "Btn1", new Vector2(560, 160), new Vector2(0, -250), S.Orange, radius: 80);
        var submitText = Label(submit.Frame, "Txt", "", S.ButtonTextSize + 4, S.Ink, new Vector2(520, 140));
        var close = Button(panel, "Btn2", new Vector2(110, 110), new Vector2(400, 430), S.PanelRaised, radius: 55);
        Picture(Fill(close.Frame, "Icon", 30).Node, S.Ink, UiSprites.Close);
        return new RatePanel.View
        {
            Node = panel, Title = title, Thanks = thanks, Stars = stars, BackStars = backStars, FrontStars = frontStars,
            Submit = submit, SubmitText = submitText, Close = close,
        };
    }
}
