using Pondcue.Game.Core;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Services;

namespace Pondcue.Game.Ui;

/// <summary>
/// Offered after a failed level: time stands still while a count-down from 10 runs in physics
/// steps, one per frame; continue after a rewarded video, give up, or let it run out to restart.
/// </summary>
public sealed class ContinuePanel : Component
{
    const float CountDownStart = 10f;

    /// <summary>The panel's parts as the builder made them.</summary>
    public sealed class View
    {
        public required Node Node;
        public required Text Stage;
        public required Text Question;
        public required Text CountDown;
        public required Image CountDownRing;
        public required ButtonView Continue;
        public required Text ContinueText;
        /// <summary>Covers the continue button while no video is ready.</summary>
        public required Node ContinueCover;
        public required ButtonView GiveUp;
        public required Text GiveUpText;
        public required Text GiveUpUnderline;
        /// <summary>Shows the play just failed.</summary>
        public required ButtonView Replay;
        public required Text ReplayText;
    }

    public Text Txt1 = null!;
    public Text CountDownTxt = null!;
    public Image CountDownImg = null!;
    public float CountDownTime = CountDownStart;
    bool isCounting;
    bool isContinueAvailable;
    int tickedSecond;
    Node continueBtnMask = null!;

    public ContinuePanel Init(View view)
    {
        isCounting = false;
        isContinueAvailable = false;
        Txt1 = view.Stage;
        CountDownTxt = view.CountDown;
        CountDownImg = view.CountDownRing;
        GameUI.SetButton(view.Continue, RunFlags.Instance.IsDevMode ? ToContinuePlay : OfferVideo);
        GameUI.SetButton(view.GiveUp, ToResetGame);
        ReplayButton.Wire(view.Replay, LiveScene);
        continueBtnMask = view.ContinueCover;
        return this;
    }

    /// <summary>Opens or closes the panel; <paramref name="stage"/>, when given, follows the stage word in its caption.</summary>
    public void Show(bool isShow, params string[] stage)
    {
        if (isShow && stage.Length > 0) Txt1.Value = GameUI.Caption(GameLang.Instance.ContinuePrefix, stage);
        Node.SetActive(isShow);
    }

    void OfferVideo()
    {
        if (isContinueAvailable) VideoAds.Instance.ShowVideo(ADType.Relive, ToContinuePlay);
    }

    protected override void OnEnable()
    {
        if (RunFlags.Instance.IsDevMode) continueBtnMask.SetActive(false);
        isCounting = true;
        CountDownTime = CountDownStart;
        tickedSecond = 0;
        Time.TimeScale = 0;
        GameUI.Instance.NotIdleUI.ShowLevelInfo(false);
    }

    protected override void OnDisable()
    {
        isCounting = false;
        CountDownTime = CountDownStart;
        Time.TimeScale = 1;
        GameUI.Instance.NotIdleUI.ShowLevelInfo(true);
    }

    /// <summary>Counts in physics steps, which the frozen time scale does not shorten; the pause panel holds it.</summary>
    protected override void LateUpdate()
    {
        if (!isCounting || GamePause.Instance.IsOpen) return;
        if (CountDownTime > 0)
        {
            CountDownTime -= Time.FixedDeltaTime;
            int second = (int)MathF.Ceiling(CountDownTime);
            if (second != tickedSecond) GameSound.Instance.Play(Sfx.CountDown);
            tickedSecond = second;
            CountDownTxt.Value = second.ToString(System.Globalization.CultureInfo.InvariantCulture);
            CountDownImg.FillAmount = CountDownTime / CountDownStart;
        }
        else
        {
            ToResetGame();
        }
    }

    /// <summary>The rewarded-video component tells whether a video is ready; the mask covers the button while none is.</summary>
    public void SetContinueBtn(bool isRewardReady)
    {
        isContinueAvailable = isRewardReady;
        continueBtnMask.SetActive(!isRewardReady);
    }

    void ToContinuePlay()
    {
        Node.SetActive(false);
        GameUI.Instance.Requests.ContinueLevel();
    }

    void ToResetGame()
    {
        GameUI.Instance.Requests.RestartLevel();
        Node.SetActive(false);
    }
}
