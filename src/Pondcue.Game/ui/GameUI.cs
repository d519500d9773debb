using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>The root of the screen interface: shows and hides its panels by name.</summary>
public sealed class GameUI : MonoSingleton<GameUI>
{
    public GuideUI guideUI = new();
    Node entrance;
    public IdleUI idleUI;

    public void Init()
    {
        entrance = Node.Find("NotSafeArea/Entrance");
        Show("Entrance", true);
        idleUI = Node.Find("SafeArea/IdleUI").GetOrAddComponent<IdleUI>().Init();
    }

    public void Show(string name, bool isShow, string[] str = null)
    {
        if (name == "Entrance") entrance?.SetActive(isShow);
    }

    public void SetCoinDisplayCount(long coinCount) { }
}

/// <summary>The tutorial layer.</summary>
public sealed class GuideUI
{
    public void CheckAndSetGuide() { }
    public bool CheckAndSetGuideFinished() => true;
}
