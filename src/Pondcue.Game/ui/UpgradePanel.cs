using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>The scrolling list of ball upgrade buttons, grown from one template button.</summary>
public sealed partial class UpgradePanel : Component
{
    public UpgradeButton OriginalUpgradeButton;

    public UpgradePanel Init()
    {
        OriginalUpgradeButton = Node.Find("Viewport/Content/Upgrade Button").GetOrAddComponent<UpgradeButton>().Init();
        return this;
    }

    /// <summary>A new copy of the template, last in the list so that the list keeps the creation order.</summary>
    public UpgradeButton GenUpgradeButton()
    {
        var template = OriginalUpgradeButton.Node;
        var copy = Scene.Instantiate(template, template.Parent);
        return copy.GetOrAddComponent<UpgradeButton>().Init();
    }
}
