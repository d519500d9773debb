using Pondcue.Game.Idle;

namespace Pondcue.Game.Ui;

/// <summary>
/// The idle screen: the money balance, the idle level with its experience bar, and the list of ball
/// upgrades. Built and hidden at start-up; the idle economy keeps it up to date while it is hidden.
/// </summary>
public sealed class IdleUI : Component, IIdleScreen
{
    /// <summary>The idle screen's parts as the builder made them.</summary>
    public sealed class View
    {
        public required Node Node;
        public required UpgradePanel.View Upgrades;
        public required LevelPanel.View Level;
        public required GoldViewPanel.View Gold;
    }

    public UpgradePanel UpgradePanel = null!;
    public LevelPanel LevelPanel = null!;
    public GoldViewPanel GoldViewPanel = null!;

    public bool IsInited { get; private set; }

    public void SetMoney(double current, double change) => GoldViewPanel.SetMoney(current, change);

    public void SetLevel(int level) => LevelPanel.SetLevel(level);

    public void SetExp(double current, double upgradeExp) => LevelPanel.SetExp(current, upgradeExp);

    public Action<string> AddUpgradeCard(int index) => (index == 0 ? UpgradePanel.OriginalUpgradeButton : UpgradePanel.GenUpgradeButton()).Set;

    public IdleUI Init(View view)
    {
        UpgradePanel = view.Upgrades.Node.GetOrAddComponent<UpgradePanel>().Init(view.Upgrades);
        LevelPanel = view.Level.Node.GetOrAddComponent<LevelPanel>().Init(view.Level);
        GoldViewPanel = view.Gold.Node.GetOrAddComponent<GoldViewPanel>().Init(view.Gold);
        IsInited = true;
        Node.SetActive(false);
        return this;
    }
}
