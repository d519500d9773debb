using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// The root of the screen interface, on the canvas: finds the interface groups, shows and hides
/// them by name, shows the coin balance, and gives any button its press behaviour.
/// </summary>
public sealed class GameUI : MonoSingleton<GameUI>
{
    static readonly Vector3 PressedScale = new(0.9f, 0.9f, 0.9f);

    Node entrance;
    Node gdpr;
    public NotIdleUI notIdleUI;
    public IdleUI idleUI;
    public GuideUI guideUI;

    public void Init()
    {
        entrance = Node.Find("NotSafeArea/Entrance");
        SetEntranceButtons();
        Show("Entrance", true);
        gdpr = Node.Find("NotSafeArea/GDPR");
        notIdleUI = Node.Find("SafeArea/NotIdleUI").GetOrAddComponent<NotIdleUI>().Init();
        idleUI = Node.Find("SafeArea/IdleUI").GetOrAddComponent<IdleUI>().Init();
        guideUI = Node.Find("GuideUI").GetOrAddComponent<GuideUI>().Init();
    }

    /// <summary>The entrance's old-game and new-game buttons exist for developers only.</summary>
    void SetEntranceButtons()
    {
        var oldGame = entrance.Find("OldGame");
        var newGame = entrance.Find("NewGame");
        oldGame.SetActive(GameState.IsDevMode);
        newGame.SetActive(GameState.IsDevMode);
        if (!GameState.IsDevMode) return;
        SetButton(oldGame, () => GameLogic.Instance.LoadGame(false));
        SetButton(newGame, () => GameLogic.Instance.LoadGame(true));
    }

    /// <summary>Shows or hides an element by its exact name; <paramref name="str"/> completes a caption. Unknown names do nothing.</summary>
    public void Show(string name, bool isShow, string[] str = null)
    {
        switch (name)
        {
            case "Entrance": entrance.SetActive(isShow); break;
            case "gdpr": gdpr.SetActive(isShow); break;
            case "LevelInfo":
                if (isShow && str != null) notIdleUI.levelInfoTxt.text = Caption(GameLang.LevelInfoStrPrefix, str);
                notIdleUI.levelInfoTxt.Node.SetActive(isShow);
                break;
            case "NextLevel": notIdleUI.nextLevelSwitch.SetActive(isShow); break;
            case "SkipLevel": notIdleUI.skipLevel.SetActive(isShow); break;
            case "SwitchTheme": notIdleUI.switchTheme.SetActive(isShow); break;
            case "RatePanel": notIdleUI.ratePanel.Node.SetActive(isShow); break;
            case "BuyThemePanel": notIdleUI.buyThemePanel.Node.SetActive(isShow); break;
            case "ContinuePanel":
                if (isShow && str != null) notIdleUI.continuePanel.txt1.text = Caption(GameLang.ContinuePrefix, str);
                notIdleUI.continuePanel.Node.SetActive(isShow);
                break;
            case "GuideInLevel1": guideUI.guideInLevel1.SetActive(isShow); break;
            case "GuideInLevel2": guideUI.guideInLevel2.SetActive(isShow); break;
            case "GuideInLevel5": guideUI.guideInLevel5.SetActive(isShow); break;
            case "GuideInLevel6": guideUI.guideInLevel6.SetActive(isShow); break;
        }
    }

    static string Caption(string prefix, string[] parts) => parts.Aggregate(prefix, (caption, part) => caption + " " + part);

    /// <summary>The same decimal text in the level screen and in the theme shop.</summary>
    public void SetCoinDisplayCount(long coinCount)
    {
        if (notIdleUI == null) return;
        string text = coinCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        notIdleUI.owendCoinTxt.text = text;
        notIdleUI.buyThemePanel.ownedCoin.text = text;
        notIdleUI.buyThemePanel.RefreshBuyable();
    }

    /// <summary>The point of this node's rectangle under a world position, through the main camera.</summary>
    public Vector2 World2UI(Vector3 worldPosition)
    {
        var screen = Camera.Main.WorldToScreenPoint(worldPosition);
        return GetComponent<RectTransform>().ScreenToLocal(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// Gives a button (children "Frame", the visible part, and "Region", the touch area) its click
    /// action, the press shrink of its frame and its optional "Frame/HighLight" on hover. A click
    /// sounds the button press unless the action makes a sound of its own.
    /// </summary>
    public static void SetButton(Node btn, Action onClickAction, bool isPenetrate = false, bool isScale = true, bool isClickHeard = true)
    {
        if (isClickHeard) onClickAction = Heard(onClickAction);
        var frame = btn.Find("Frame");
        var region = btn.Find("Region");
        var highLight = frame.Find("HighLight");
        highLight?.SetActive(false);
        if (isPenetrate)
        {
            var button = region.GetOrAddComponent<PenetrateButton>();
            button.onClick.AddListener(() => onClickAction?.Invoke());
            if (isScale)
            {
                button.onDown = () => frame.LocalScale = PressedScale;
                button.onUp = () => frame.LocalScale = Vector3.One;
            }
            button.onEnter = () => highLight?.SetActive(true);
            button.onExit = () => highLight?.SetActive(false);
            return;
        }
        var binder = OperationBinder.Get(region);
        binder.onClick = _ => onClickAction?.Invoke();
        if (isScale)
        {
            binder.onDown = _ => frame.LocalScale = PressedScale;
            binder.onUp = _ => frame.LocalScale = Vector3.One;
        }
        binder.onEnter = _ => highLight?.SetActive(true);
        binder.onExit = _ => highLight?.SetActive(false);
    }

    /// <summary>A button whose frame shows "Icon2" instead of "Icon1" while pressed.</summary>
    public static void SetButton2(Node btn, Action onClickAction)
    {
        var frame = btn.Find("Frame");
        var region = btn.Find("Region");
        var icon1 = frame.Find("Icon1");
        var icon2 = frame.Find("Icon2");
        var binder = OperationBinder.Get(region);
        onClickAction = Heard(onClickAction);
        binder.onClick = _ => onClickAction?.Invoke();
        binder.onDown = _ => { icon1.SetActive(false); icon2.SetActive(true); };
        binder.onUp = _ => { icon1.SetActive(true); icon2.SetActive(false); };
        icon1.SetActive(true);
        icon2.SetActive(false);
    }

    static Action Heard(Action onClickAction) => onClickAction == null ? null : () =>
    {
        GameSound.Instance.Play(Sfx.Button);
        onClickAction();
    };
}
