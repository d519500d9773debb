using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// The idle screen: the money balance, the idle level with its experience bar, and the list of ball
/// upgrades. Built and hidden at start-up; the idle economy keeps it up to date while it is hidden.
/// </summary>
public sealed class IdleUI : Component
{
    public UpgradePanel upgradePanel;
    public LevelPanel levelPanel;
    public GoldViewPanel goldViewPanel;

    public bool IsInited { get; private set; }

    public IdleUI Init()
    {
        upgradePanel = Node.Find("UpgradePanel").GetOrAddComponent<UpgradePanel>().Init();
        levelPanel = Node.Find("Top/LevelPanel").GetOrAddComponent<LevelPanel>().Init();
        goldViewPanel = Node.Find("Top/GoldViewPanel").GetOrAddComponent<GoldViewPanel>().Init();
        IsInited = true;
        Node.SetActive(false);
        return this;
    }
}
