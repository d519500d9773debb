using Pondcue.Game.Services;
using Pondcue.Game.Stick;

namespace Pondcue.Game.Ui;

/// <summary>
/// The one-time rating prompt after level 10: one to five stars, then a thank-you. Five stars open
/// the game's store page. The hole stays put while it is open.
/// </summary>
public sealed class RatePanel : Component
{
    /// <summary>The panel's parts as the builder made them; the stars count from one.</summary>
    public sealed class View
    {
        public required Node Node;
        public required Text Title;
        public required Text Thanks;
        public required Node Stars;
        public required Node[] BackStars;
        public required Node[] FrontStars;
        public required ButtonView Submit;
        public required Text SubmitText;
        public required ButtonView Close;
    }

    public Node StarRoot = null!;
    public Node Info = null!;
    List<Node>? startFrontList;
    public Text BtnTxt = null!;
    bool isSubmited;
    int gradeScore;
    bool playerMoveState;

    public bool IsSubmited
    {
        get => isSubmited;
        set { isSubmited = value; SetBySubmited(); }
    }

    public int GradeScore
    {
        get => gradeScore;
        set { gradeScore = Math.Clamp(value, 1, 5); SetByScore(); }
    }

    public RatePanel Init(View view)
    {
        StarRoot = view.Stars;
        startFrontList = new List<Node>();
        for (int i = 0; i < view.FrontStars.Length; i++)
        {
            int score = i + 1;
            OperationBinder.Get(view.BackStars[i]).Clicked = _ => GradeScore = score;
            OperationBinder.Get(view.FrontStars[i]).Clicked = _ => GradeScore = score;
            startFrontList.Add(view.FrontStars[i]);
        }
        BtnTxt = view.SubmitText;
        GameUI.SetButton(view.Submit, OnSubmite);
        GameUI.SetButton(view.Close, () => Node.SetActive(false));
        Info = view.Thanks.Node;
        return this;
    }

    public void Show(bool isShow) => Node.SetActive(isShow);

    protected override void OnEnable()
    {
        IsSubmited = false;
        gradeScore = 1;
        SetByScore();
        var hole = HoleMove.Instance;
        playerMoveState = hole.IsHoleMove;
        hole.IsHoleMove = false;
        Info.SetActive(false);
        StarRoot.SetActive(true);
        BtnTxt.Value = GameLang.Instance.GradePanelBtnTxt1;
    }

    protected override void OnDisable()
    {
        if (HoleMove.Exists) HoleMove.Instance.IsHoleMove = playerMoveState;
    }

    void SetByScore()
    {
        if (startFrontList == null || startFrontList.Count == 0) return;
        for (int i = 0; i < startFrontList.Count; i++) startFrontList[i].SetActive(GradeScore >= i + 1);
    }

    void SetBySubmited()
    {
        Info.SetActive(IsSubmited);
        StarRoot.SetActive(!IsSubmited);
        BtnTxt.Value = IsSubmited ? GameLang.Instance.GradePanelBtnTxt2 : GameLang.Instance.GradePanelBtnTxt1;
    }

    void OnSubmite()
    {
        if (IsSubmited)
        {
            Node.SetActive(false);
            return;
        }
        Log.Info("评分为 " + GradeScore);
        if (GradeScore == 5) APPStore.OpenAPPinMarket();
        IsSubmited = true;
    }
}
