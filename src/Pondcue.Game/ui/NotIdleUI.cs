using Pondcue.Engine;

namespace Pondcue.Game;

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
        public required SettingBtnPanel.View Settings;
        public required ButtonView NextLevel;
        public required Text NextLevelText;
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

    public Text owendCoinTxt;
    public Text levelInfoTxt;
    public SettingBtnPanel settingBtnPanel;
    public Node buyResultPanel;
    public ContinuePanel continuePanel;
    public RatePanel ratePanel;
    public Node nextLevelSwitch;
    public Node operationToStick;
    public Node skipLevel;
    public Node switchTheme;
    public BuyThemePanel buyThemePanel;

    public NotIdleUI Init(View view)
    {
        settingBtnPanel = view.Settings.Node.AddComponent<SettingBtnPanel>().Init(view.Settings);
        continuePanel = view.Continue.Node.AddComponent<ContinuePanel>().Init(view.Continue);
        continuePanel.Node.SetActive(false);
        ratePanel = view.Rate.Node.AddComponent<RatePanel>().Init(view.Rate);
        ratePanel.Node.SetActive(false);
        owendCoinTxt = view.Coins;
        levelInfoTxt = view.Caption;

        nextLevelSwitch = view.NextLevel.Node;
        GameUI.SetButton(view.NextLevel, () => GameLevel.Instance.SwitchToNextLevel(), isScale: false);
        nextLevelSwitch.SetActive(false);

        buyResultPanel = view.BuyResult.Node;
        GameUI.SetButton(view.BuyResult, () => buyResultPanel.SetActive(false));
        buyResultPanel.SetActive(false);

        skipLevel = view.Skip.Node;
        // Developers skip at once; players watch a video first.
        GameUI.SetButton2(view.Skip, view.SkipIcon, view.SkipPressedIcon, RunFlags.Instance.IsDevMode
            ? () => GameLevel.Instance.SkipLevel()
            : () => VideoAds.Instance.showVideo(ADType.NextLv, () => GameLevel.Instance.SkipLevel()));
        skipLevel.SetActive(true);

        // Kept though no event reaches it by design: the theme shop's opening (its button stays hidden).
        switchTheme = view.ThemeShop.Node;
        GameUI.SetButton(view.ThemeShop, () => buyThemePanel.Show(true));
        switchTheme.SetActive(false);

        buyThemePanel = view.Shop.Node.AddComponent<BuyThemePanel>().Init(view.Shop);
        buyThemePanel.Node.SetActive(false);

        operationToStick = view.Stick.Node;
        GameUI.SetButton(view.Stick, () => StickBody.Instance.SwitchAxis(), isScale: false, isClickHeard: false);
        return this;
    }

    /// <summary>Shows or hides the level caption; <paramref name="parts"/>, when given, follow the level word in it.</summary>
    public void ShowLevelInfo(bool isShow, params string[] parts)
    {
        if (isShow && parts.Length > 0) levelInfoTxt.text = GameUI.Caption(GameLang.Instance.LevelInfoStrPrefix, parts);
        levelInfoTxt.Node.SetActive(isShow);
    }
}
