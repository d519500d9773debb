using System.Diagnostics.CodeAnalysis;
using Pondcue.Game.Core;
using Pondcue.Game.Field;

namespace Pondcue.Game.Ui;

/// <summary>
/// The interface texts in English and Chinese: chosen by <see cref="RunFlags.Lang"/> at start-up
/// and written into their nodes once. Captions composed later read the properties.
/// </summary>
public sealed class GameLang : Singleton<GameLang>
{
    public string LevelInfoStrPrefix { get; private set; }
    public string LevelInfoStrSuffix { get; private set; }
    public string GuideInfLevel1Tip { get; private set; }
    public string GuideInfLevel2Tip { get; private set; }
    public string GuideInfLevel5Tip { get; private set; }
    public string GuideInfLevel6Tip { get; private set; }
    public string PurchaseTip { get; private set; }
    public string Confirm { get; private set; }
    public string TapToNextLevel { get; private set; }
    public string SkipLevelText1 { get; private set; }
    public string SkipLevelText2 { get; private set; }
    public string SkipLevelText3 { get; private set; }
    public int SkipLevelTextLineCount { get; private set; }
    public string ContinuePrefix { get; private set; }
    public string ContinueSuffix { get; private set; }
    public string ContinueStr { get; private set; }
    public string NotContinue1 { get; private set; }
    public string NotContinue2 { get; private set; }
    public string GradePanelTile { get; private set; }
    public string GradePanelInfo { get; private set; }
    public string GradePanelBtnTxt1 { get; private set; }
    public string GradePanelBtnTxt2 { get; private set; }
    public string ThemeOwned { get; private set; }
    public string ThemeInUse { get; private set; }
    public string Replay { get; private set; }

    public GameLang() => Select(LangType.EN);

    /// <summary>
    /// A text in the run's language, for the desktop's own panels (pause, keys, privacy, the shop's
    /// title), which the scene writes as it builds them or their views write as they change.
    /// </summary>
    public static string Of(string en, string cn) => RunFlags.Instance.Lang == LangType.CN ? cn : en;

    public void Init()
    {
        Select(RunFlags.Instance.Lang);
        WriteAll(GameUI.Instance.Parts);
    }

    // Every text is set here, from the constructor on.
    [MemberNotNull(
        nameof(LevelInfoStrPrefix), nameof(LevelInfoStrSuffix), nameof(GuideInfLevel1Tip),
        nameof(GuideInfLevel2Tip), nameof(GuideInfLevel5Tip), nameof(GuideInfLevel6Tip), nameof(PurchaseTip),
        nameof(Confirm), nameof(TapToNextLevel), nameof(SkipLevelText1), nameof(SkipLevelText2),
        nameof(SkipLevelText3), nameof(ContinuePrefix), nameof(ContinueSuffix), nameof(ContinueStr),
        nameof(NotContinue1), nameof(NotContinue2), nameof(GradePanelTile), nameof(GradePanelInfo),
        nameof(GradePanelBtnTxt1), nameof(GradePanelBtnTxt2), nameof(ThemeOwned), nameof(ThemeInUse),
        nameof(Replay))]
    void Select(LangType lang)
    {
        bool cn = lang == LangType.CN;
        LevelInfoStrPrefix = cn ? "关卡" : "LEVEL";
        LevelInfoStrSuffix = cn ? "胜利！" : "COMPLETED!";
        GuideInfLevel1Tip = cn ? "划动屏幕开始游戏" : "TAP TO MOVE!";
        GuideInfLevel2Tip = cn ? "远离那些炸药桶！" : "Keep away from \n Exploding Kegs!";
        GuideInfLevel5Tip = cn ? "当心，滚动炸弹会自动跟踪你！" : "Bomb are chasing you!";
        GuideInfLevel6Tip = cn ? "炸弹和炸药桶会相互引爆！" : "Bombs & Kegs \n explode when met!";
        PurchaseTip = cn ? "购买成功!\n你赚了。" : "Purchase Successful!\nYou Get The Reward.";
        Confirm = cn ? "确定" : "OK";
        TapToNextLevel = cn ? "点击进入下一关" : "TAP TO NEXT LEVEL";
        SkipLevelText1 = cn ? "跳过" : "SKIP";
        SkipLevelText2 = cn ? "一关" : "LEVEL";
        SkipLevelText3 = "";
        SkipLevelTextLineCount = cn ? 1 : 2;
        ContinuePrefix = cn ? "关卡" : "STAGE";
        ContinueSuffix = cn ? "是否复活?" : "CONTINUE?";
        ContinueStr = cn ? "复活" : "CONTINUE";
        NotContinue1 = cn ? "放弃" : "NO THANKS";
        NotContinue2 = new string('-', cn ? 13 : 14);
        GradePanelTile = cn ? "为我们评分" : "RATE GAME";
        GradePanelInfo = cn ? "多谢您的反馈！" : "Thank you for the feedback.";
        GradePanelBtnTxt1 = cn ? "评分" : "RATE";
        GradePanelBtnTxt2 = cn ? "好的" : "OKAY";
        ThemeOwned = cn ? "已拥有" : "OWNED";
        ThemeInUse = cn ? "使用中" : "IN USE";
        Replay = cn ? "回放" : "Replay";
    }

    /// <summary>In the fixed order; the first missing text stops the writing with an error.</summary>
    void WriteAll(GameUI.View ui)
    {
        var hud = ui.LevelHud;
        var guide = ui.Guide;
        var skip = hud.SkipLines;
        var targets = new (Text? Label, string Text)[]
        {
            (skip.ElementAtOrDefault(0), SkipLevelText1), (skip.ElementAtOrDefault(1), SkipLevelText2), (skip.ElementAtOrDefault(2), SkipLevelText3),
            (guide.GuideInLevel1Text, GuideInfLevel1Tip), (guide.GuideInLevel2Text, GuideInfLevel2Tip),
            (guide.GuideInLevel5Text, GuideInfLevel5Tip), (guide.GuideInLevel6Text, GuideInfLevel6Tip),
            (hud.NextLevelText, TapToNextLevel),
            (hud.BuyResultText, PurchaseTip), (hud.BuyResultConfirm, Confirm),
            (hud.Continue.Question, ContinueSuffix), (hud.Continue.ContinueText, ContinueStr),
            (hud.Continue.GiveUpText, NotContinue1), (hud.Continue.GiveUpUnderline, NotContinue2),
            (hud.Rate.Title, GradePanelTile), (hud.Rate.Thanks, GradePanelInfo),
            (hud.ReplayText, Replay), (hud.Continue.ReplayText, Replay),
        };
        foreach (var (label, text) in targets)
        {
            if (label == null)
            {
                Log.Error($"texts: a text node for \"{text}\" is missing; the later texts keep their scene values");
                return;
            }
            label.Value = text;
        }
    }
}
