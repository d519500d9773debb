using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pondcue.Game.Core;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;

namespace Pondcue.Game.Ui;

/// <summary>
/// The root of the screen interface, on the canvas: wires the interface groups its builder made,
/// shows the coin balance, and gives any button its press behaviour.
/// </summary>
public sealed class GameUI : MonoSingleton<GameUI>
{
    /// <summary>The flow's answers to the buttons, filled in when the scene is built.</summary>
    public PlayRequests Requests { get; } = new();

    static readonly Vector3 PressedScale = new(0.9f, 0.9f, 0.9f);

    /// <summary>The interface groups and panels as the builder made them.</summary>
    public sealed class View
    {
        public required Node Entrance;
        public required Text EntranceStatus;
        public required ButtonView OldGame;
        public required ButtonView NewGame;
        public required GDPRPanel Consent;
        public required NotIdleUI.View LevelHud;
        public required IdleUI.View Idle;
        public required GuideUI.View Guide;
    }

    View? view;
    public NotIdleUI NotIdleUI = null!;
    public IdleUI IdleUI = null!;
    public GuideUI GuideUI = null!;
    public GDPRPanel GdprPanel = null!;

    /// <summary>What <see cref="Init"/> wires; the builder hands it over with the canvas.</summary>
    public View Parts
    {
        get => view ?? throw new InvalidOperationException("interface: the canvas was built without its view");
        set => view = value;
    }

    public void Init()
    {
        var parts = Parts;
        SetEntranceButtons();
        ShowEntrance(true);
        GdprPanel = parts.Consent;
        NotIdleUI = parts.LevelHud.Node.GetOrAddComponent<NotIdleUI>().Init(parts.LevelHud);
        IdleUI = parts.Idle.Node.GetOrAddComponent<IdleUI>().Init(parts.Idle);
        GuideUI = parts.Guide.Node.GetOrAddComponent<GuideUI>().Init(parts.Guide);
    }

    /// <summary>The entrance's old-game and new-game buttons exist for developers only.</summary>
    void SetEntranceButtons()
    {
        var oldGame = Parts.OldGame;
        var newGame = Parts.NewGame;
        oldGame.Node.SetActive(RunFlags.Instance.IsDevMode);
        newGame.Node.SetActive(RunFlags.Instance.IsDevMode);
        if (!RunFlags.Instance.IsDevMode) return;
        // Nothing loads until a button is pressed: the line under the buttons says so until then.
        var status = Parts.EntranceStatus;
        string loading = status.Value;
        status.Value = GameLang.Of("choose a record to start", "请选择存档开始");
        SetButton(oldGame, () => { status.Value = loading; Requests.LoadGame(false); });
        SetButton(newGame, () => { status.Value = loading; Requests.LoadGame(true); });
    }

    /// <summary>The entrance's status line says why no level can be played.</summary>
    public void ShowContentFault(string reason)
    {
        var line = Parts.EntranceStatus;
        line.Node.Require<RectTransform>().SizeDelta = new Vector2(1000, 90);
        line.Value = GameLang.Of("cannot play: ", "无法开始游戏：") + reason;
        ShowEntrance(true);
    }

    /// <summary>The title screen over everything while the game loads.</summary>
    public void ShowEntrance(bool isShow) => Parts.Entrance.SetActive(isShow);

    public static string Caption(string prefix, string[] parts) => parts.Aggregate(prefix, (caption, part) => caption + " " + part);

    /// <summary>The same decimal text in the level screen and in the theme shop.</summary>
    public void SetCoinDisplayCount(long coinCount)
    {
        if (NotIdleUI == null) return;
        string text = coinCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        NotIdleUI.OwnedCoinText.Value = text;
        NotIdleUI.BuyThemePanel.OwnedCoin.Value = text;
        NotIdleUI.BuyThemePanel.RefreshBuyable();
    }

    /// <summary>The point of this node's rectangle under a world position, through the main camera.</summary>
    /// <summary>
    /// Gives a button its click action, the press shrink of its frame and its hover light. A click
    /// sounds the button press unless the action makes a sound of its own.
    /// </summary>
    public static void SetButton(ButtonView btn, Action onClickAction, bool isPenetrate = false, bool isScale = true, bool isClickHeard = true)
    {
        if (isClickHeard) onClickAction = Heard(onClickAction);
        var frame = btn.Frame;
        var highLight = btn.HighLight;
        highLight.SetActive(false);
        if (isPenetrate)
        {
            var button = btn.Region.GetOrAddComponent<PenetrateButton>();
            button.OnClick.AddListener(() => onClickAction?.Invoke());
            if (isScale)
            {
                button.Pressed = () => frame.LocalScale = PressedScale;
                button.Released = () => frame.LocalScale = Vector3.One;
            }
            button.Entered = () => highLight.SetActive(true);
            button.Exited = () => highLight.SetActive(false);
            return;
        }
        var binder = OperationBinder.Get(btn.Region);
        binder.Clicked = _ => onClickAction?.Invoke();
        if (isScale)
        {
            binder.Pressed = _ => frame.LocalScale = PressedScale;
            binder.Released = _ => frame.LocalScale = Vector3.One;
        }
        binder.Entered = _ => highLight.SetActive(true);
        binder.Exited = _ => highLight.SetActive(false);
    }

    /// <summary>A button whose frame shows <paramref name="pressedIcon"/> instead of <paramref name="icon"/> while pressed.</summary>
    public static void SetButton2(ButtonView btn, Node icon, Node pressedIcon, Action onClickAction)
    {
        var binder = OperationBinder.Get(btn.Region);
        onClickAction = Heard(onClickAction);
        binder.Clicked = _ => onClickAction?.Invoke();
        binder.Pressed = _ => { icon.SetActive(false); pressedIcon.SetActive(true); };
        binder.Released = _ => { icon.SetActive(true); pressedIcon.SetActive(false); };
        icon.SetActive(true);
        pressedIcon.SetActive(false);
    }

    [return: NotNullIfNotNull(nameof(onClickAction))]
    static Action? Heard(Action? onClickAction) => onClickAction == null ? null : () =>
    {
        GameSound.Instance.Play(Sfx.Button);
        onClickAction();
    };
}
