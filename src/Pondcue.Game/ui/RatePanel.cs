using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// The one-time rating prompt after level 10: one to five stars, then a thank-you. Five stars open
/// the game's store page. The hole stays put while it is open.
/// </summary>
public sealed class RatePanel : Component
{
    public Node starRoot;
    public Node info;
    List<Node> startFrontList;
    public Text btnTxt;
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

    public RatePanel Init()
    {
        starRoot = Node.Find("Starts");
        startFrontList = new List<Node>();
        for (int i = 1; i <= 5; i++)
        {
            int score = i;
            var back = Node.Find($"Starts/Back/Star{i}");
            var front = Node.Find($"Starts/Front/Star{i}");
            OperationBinder.Get(back).onClick = _ => GradeScore = score;
            OperationBinder.Get(front).onClick = _ => GradeScore = score;
            startFrontList.Add(front);
        }
        btnTxt = Node.Find("Btn1/Frame/Txt").GetComponent<Text>();
        GameUI.SetButton(Node.Find("Btn1"), OnSubmite);
        GameUI.SetButton(Node.Find("Btn2"), () => Node.SetActive(false));
        info = Node.Find("Frame/Txt2");
        return this;
    }

    protected override void OnEnable()
    {
        IsSubmited = false;
        gradeScore = 1;
        SetByScore();
        var hole = HoleMove.Instance;
        playerMoveState = hole.isHoleMove;
        hole.isHoleMove = false;
        info.SetActive(false);
        starRoot.SetActive(true);
        btnTxt.text = GameLang.GradePanelBtnTxt1;
    }

    protected override void OnDisable()
    {
        if (HoleMove.Exists) HoleMove.Instance.isHoleMove = playerMoveState;
    }

    void SetByScore()
    {
        if (startFrontList == null || startFrontList.Count == 0) return;
        for (int i = 0; i < startFrontList.Count; i++) startFrontList[i].SetActive(GradeScore >= i + 1);
    }

    void SetBySubmited()
    {
        info.SetActive(IsSubmited);
        starRoot.SetActive(!IsSubmited);
        btnTxt.text = IsSubmited ? GameLang.GradePanelBtnTxt2 : GameLang.GradePanelBtnTxt1;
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
