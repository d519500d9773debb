using Pondcue.Game.Core;
using Pondcue.Game.Field;
using Pondcue.Game.Services;
using Pondcue.Game.Stick;

namespace Pondcue.Game.Ui;

/// <summary>
/// The level screen: caption, coin balance, the next-level, skip, theme-shop and stick buttons,
/// and the panels that open over a level.
/// </summary>
public sealed class NotIdleUI : Component
{
    /// <summary>The level screen's parts as the builder made them.</summary>
    public sealed class View
    {
        public required Node Node;
        public required Text Caption;
        public required Text Coins;
        /// <summary>The coin counter's visible part and its coin icon, where gained coins fly to.</summary>
        public required Node CoinFrame;
        public required Node CoinIcon;
        public required SettingsMenu.View Settings;
        public required ButtonView NextLevel;
        public required Text NextLevelText;
        /// <summary>Shows the play just won; it comes and goes with the next-level button.</summary>
        public required ButtonView Replay;
        public required Text ReplayText;
        public required ButtonView Stick;
        public required ButtonView Skip;
        public required Node SkipIcon;
        public required Node SkipPressedIcon;
        public required Text[] SkipLines;
        public required ButtonView ThemeShop;
        public required ButtonView BuyResult;
        public required Text BuyResultText;
        public required Text BuyResultConfirm;
        public required ContinuePanel.View Continue;
        public required RatePanel.View Rate;
        public required BuyThemePanel.View Shop;
    }

    public Text OwnedCoinText = null!;
    public Text LevelInfoTxt = null!;
    public SettingsMenu SettingsMenu = null!;
    public Node BuyResultPanel = null!;
    public ContinuePanel ContinuePanel = null!;
    public RatePanel RatePanel = null!;
    public Node NextLevelSwitch = null!;
    public Node OperationToStick = null!;
    public Node? SkipLevel;
    public Node SwitchTheme = null!;
    public BuyThemePanel BuyThemePanel = null!;

    public NotIdleUI Init(View view)
    {
        SettingsMenu = view.Settings.Node.AddComponent<SettingsMenu>().Init(view.Settings);
        ContinuePanel = view.Continue.Node.AddComponent<ContinuePanel>().Init(view.Continue);
        ContinuePanel.Node.SetActive(false);
        RatePanel = view.Rate.Node.AddComponent<RatePanel>().Init(view.Rate);
        RatePanel.Node.SetActive(false);
        OwnedCoinText = view.Coins;
        LevelInfoTxt = view.Caption;

        NextLevelSwitch = view.NextLevel.Node;
        GameUI.SetButton(view.NextLevel, () => GameUI.Instance.Requests.NextLevel(), isScale: false);
        NextLevelSwitch.SetActive(false);
        ReplayButton.Wire(view.Replay, LiveScene);

        BuyResultPanel = view.BuyResult.Node;
        GameUI.SetButton(view.BuyResult, () => BuyResultPanel.SetActive(false));
        BuyResultPanel.SetActive(false);

        SkipLevel = view.Skip.Node;
        // Developers skip at once; players watch a video first.
        GameUI.SetButton2(view.Skip, view.SkipIcon, view.SkipPressedIcon, RunFlags.Instance.IsDevMode
            ? () => GameUI.Instance.Requests.SkipLevel()
            : () => VideoAds.Instance.ShowVideo(ADType.NextLv, () => GameUI.Instance.Requests.SkipLevel()));
        SkipLevel.SetActive(true);

        // Kept though no event reaches it by design: the theme shop's opening (its button stays hidden).
        SwitchTheme = view.ThemeShop.Node;
        GameUI.SetButton(view.ThemeShop, () => BuyThemePanel.Show(true));
        SwitchTheme.SetActive(false);

        BuyThemePanel = view.Shop.Node.AddComponent<BuyThemePanel>().Init(view.Shop);
        BuyThemePanel.Node.SetActive(false);

        OperationToStick = view.Stick.Node;
        GameUI.SetButton(view.Stick, () => StickBody.Instance.SwitchAxis(), isScale: false, isClickHeard: false);
        return this;
    }

    /// <summary>Shows or hides the level caption; <paramref name="parts"/>, when given, follow the level word in it.</summary>
    public void ShowLevelInfo(bool isShow, params string[] parts)
    {
        if (isShow && parts.Length > 0) LevelInfoTxt.Value = GameUI.Caption(GameLang.Instance.LevelInfoStrPrefix, parts);
        LevelInfoTxt.Node.SetActive(isShow);
    }

    bool skipOffered = true;

    /// <summary>Offers skipping (a video is ready for it) or takes the offer back.</summary>
    public void OfferSkip(bool offered)
    {
        skipOffered = offered;
        ShowSkip();
    }

    /// <summary>A won level has nothing left to skip: while its next-level button shows, the skip button is away.</summary>
    protected override void LateUpdate() => ShowSkip();

    void ShowSkip()
    {
        if (SkipLevel != null) SkipLevel.SetActive(skipOffered && !NextLevelSwitch.ActiveSelf);
    }
}
