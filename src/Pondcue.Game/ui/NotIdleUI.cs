using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// The level screen: caption, coin balance, the next-level, skip, theme-shop and stick buttons,
/// and the panels that open over a level.
/// </summary>
public sealed class NotIdleUI : Component
{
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

    public NotIdleUI Init()
    {
        settingBtnPanel = Node.Find("SettingBtnPanel").AddComponent<SettingBtnPanel>();
        continuePanel = Node.Find("ContinuePanel").AddComponent<ContinuePanel>().Init();
        continuePanel.Node.SetActive(false);
        ratePanel = Node.Find("RatePanel").AddComponent<RatePanel>().Init();
        ratePanel.Node.SetActive(false);
        owendCoinTxt = Node.Find("Coin/Frame/Txt").GetComponent<Text>();
        levelInfoTxt = Node.Find("Txt").GetComponent<Text>();

        nextLevelSwitch = Node.Find("Btn3");
        GameUI.SetButton(nextLevelSwitch, () => GameLevel.Instance.SwitchToNextLevel(), isScale: false);
        nextLevelSwitch.SetActive(false);

        buyResultPanel = Node.Find("BuyResultPanel");
        GameUI.SetButton(buyResultPanel, () => buyResultPanel.SetActive(false));
        buyResultPanel.SetActive(false);

        skipLevel = Node.Find("Btn5");
        // Developers skip at once; players watch a video first.
        GameUI.SetButton2(skipLevel, GameState.IsDevMode
            ? () => GameLevel.Instance.SkipLevel()
            : () => VideoAds.Instance.showVideo(ADType.NextLv, () => GameLevel.Instance.SkipLevel()));
        skipLevel.SetActive(true);

        switchTheme = Node.Find("Btn4");
        GameUI.SetButton(switchTheme, () => GameUI.Instance.Show("BuyThemePanel", true));
        switchTheme.SetActive(false);

        buyThemePanel = Node.Find("BuyThemePanel").AddComponent<BuyThemePanel>().Init();
        buyThemePanel.Node.SetActive(false);

        operationToStick = Node.Find("Btn2");
        GameUI.SetButton(operationToStick, () => StickBody.Instance.SwitchAxis(), isScale: false, isClickHeard: false);
        return this;
    }
}
