using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// A first-run overlay: dims the background, shows a guide picture with a button, and restores the
/// screen when the button is pressed.
/// </summary>
public sealed class NewGuide : Component
{
    const float DimmedAlpha = 0.38f;

    int isFirstTime;
    public Node guideTemplate;
    public Node bgObject;
    CanvasGroup canvasGroup;
    Node guideObject;
    Button guidBtn;

    protected override void Start()
    {
        isFirstTime = 0;
        canvasGroup = bgObject.GetOrAddComponent<CanvasGroup>();
        canvasGroup.blocksRaycasts = true;
        canvasGroup.alpha = DimmedAlpha;
        guideObject = Scene.Instantiate(guideTemplate, Node);
        guidBtn = guideObject.GetComponentInChildren<Button>();
        guidBtn?.onClick.AddListener(OnGuidClick);
    }

    void OnGuidClick()
    {
        Log.Info("新手引导点击完毕，回复正常");
        isFirstTime = 1;
        Scene.Platform.Settings.SetInt("isFirstTime", 1);
        canvasGroup.alpha = 1;
        canvasGroup.blocksRaycasts = true;
        Scene.Destroy(guideObject);
    }
}
