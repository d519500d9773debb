using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// Offered after a failed level: time stands still while a count-down from 10 runs in physics
/// steps, one per frame; continue after a rewarded video, give up, or let it run out to restart.
/// </summary>
public sealed class ContinuePanel : Component
{
    const float CountDownStart = 10f;

    public Text txt1;
    public Text countDownTxt;
    public Image countDownImg;
    public float countDownTime = CountDownStart;
    bool isCounting;
    bool isContinueAvailable;
    int tickedSecond;
    Node continueBtnMask;

    public ContinuePanel Init()
    {
        isCounting = false;
        isContinueAvailable = false;
        txt1 = Node.Find("Txt1").GetComponent<Text>();
        countDownTxt = Node.Find("CountDown/Txt").GetComponent<Text>();
        countDownImg = Node.Find("CountDown/Img2").GetComponent<Image>();
        GameUI.SetButton(Node.Find("Btn1"), RunFlags.Instance.IsDevMode ? ToContinuePlay : OfferVideo);
        GameUI.SetButton(Node.Find("Btn2"), ToResetGame);
        continueBtnMask = Node.Find("Btn1/Disable");
        return this;
    }

    void OfferVideo()
    {
        if (isContinueAvailable) VideoAds.Instance.showVideo(ADType.Relive, ToContinuePlay);
    }

    protected override void OnEnable()
    {
        if (RunFlags.Instance.IsDevMode) continueBtnMask.SetActive(false);
        isCounting = true;
        countDownTime = CountDownStart;
        tickedSecond = 0;
        Time.TimeScale = 0;
        GameUI.Instance.Show("LevelInfo", false);
    }

    protected override void OnDisable()
    {
        isCounting = false;
        countDownTime = CountDownStart;
        Time.TimeScale = 1;
        GameUI.Instance.Show("LevelInfo", true);
    }

    /// <summary>Counts in physics steps, which the frozen time scale does not shorten; the pause panel holds it.</summary>
    protected override void LateUpdate()
    {
        if (!isCounting || GamePause.Instance.IsOpen) return;
        if (countDownTime > 0)
        {
            countDownTime -= Time.FixedDeltaTime;
            int second = (int)MathF.Ceiling(countDownTime);
            if (second != tickedSecond) GameSound.Instance.Play(Sfx.CountDown);
            tickedSecond = second;
            countDownTxt.text = second.ToString(System.Globalization.CultureInfo.InvariantCulture);
            countDownImg.fillAmount = countDownTime / CountDownStart;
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
        GameLevel.Instance.OnContinueGame();
    }

    void ToResetGame()
    {
        GameLevel.Instance.OnResetGame();
        Node.SetActive(false);
    }
}
