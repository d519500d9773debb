using Pondcue.Game.Field;
using Pondcue.Game.Stick;

namespace Pondcue.Game.Ui;

/// <summary>
/// The tutorial hints over the table and the record of which level tutorials are done: the first
/// touch on the first play of levels 2, 5 and 6 only dismisses the hint.
/// </summary>
public sealed class GuideUI : Component, IFirstMoveGuide
{
    /// <summary>The hints as the builder made them: the tap hint of every level and the notes of levels 2, 5 and 6.</summary>
    public sealed class View
    {
        public required Node Node;
        public required Node GuideInLevel1;
        public required Text GuideInLevel1Text;
        public required Node GuideInLevel2;
        public required Text GuideInLevel2Text;
        public required Node GuideInLevel5;
        public required Text GuideInLevel5Text;
        public required Node GuideInLevel6;
        public required Text GuideInLevel6Text;
    }

    public Node GuideInLevel1 = null!;
    public Node GuideInLevel2 = null!;
    public Node GuideInLevel5 = null!;
    public Node GuideInLevel6 = null!;

    public bool IsInited { get; private set; }

    public GuideUI Init(View view)
    {
        GuideInLevel1 = view.GuideInLevel1;
        GuideInLevel2 = view.GuideInLevel2;
        GuideInLevel5 = view.GuideInLevel5;
        GuideInLevel6 = view.GuideInLevel6;
        HideAll();
        IsInited = true;
        return this;
    }

    bool waitingForCamera;

    /// <summary>Shown at every level start and continue, once the camera is back home: while it glides the table is not where the hint points.</summary>
    public void CheckAndSetGuide()
    {
        waitingForCamera = true;
        ShowWhenCameraHome();
    }

    protected override void LateUpdate() => ShowWhenCameraHome();

    void ShowWhenCameraHome()
    {
        if (!waitingForCamera || GameCam.Exists && GameCam.Instance.IsMoving) return;
        waitingForCamera = false;
        GuideInLevel1.SetActive(true);
    }

    /// <summary>Hides the hints; false exactly once per tutorial level (2, 5 and 6), marking it done.</summary>
    public bool CheckAndSetGuideFinished()
    {
        HideAll();
        var state = PlayerRecord.Instance;
        switch (RunFlags.Instance.LevelIndex)
        {
            case 1: return MarkFinished(ref state.IsGuideFinishedLevel2);
            case 4: return MarkFinished(ref state.IsGuideFinishedLevel5);
            case 5: return MarkFinished(ref state.IsGuideFinishedLevel6);
            default: return true;
        }
    }

    static bool MarkFinished(ref bool flag)
    {
        bool wasFinished = flag;
        flag = true;
        return wasFinished;
    }

    void HideAll()
    {
        waitingForCamera = false;
        GuideInLevel1.SetActive(false);
        GuideInLevel2.SetActive(false);
        GuideInLevel5.SetActive(false);
        GuideInLevel6.SetActive(false);
    }
}
