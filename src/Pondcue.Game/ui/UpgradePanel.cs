namespace Pondcue.Game.Ui;

/// <summary>The scrolling list of ball upgrade buttons, grown from one template button.</summary>
public sealed partial class UpgradePanel : Component
{
    /// <summary>The list's parts as the builder made them.</summary>
    public sealed class View
    {
        public required Node Node;
        public required UpgradeButton.View Template;
    }

    public UpgradeButton OriginalUpgradeButton = null!;

    public UpgradePanel Init(View view)
    {
        OriginalUpgradeButton = view.Template.Node.GetOrAddComponent<UpgradeButton>().Init(view.Template);
        return this;
    }

    /// <summary>A new copy of the template, last in the list so that the list keeps the creation order.</summary>
    public UpgradeButton GenUpgradeButton()
    {
        var template = OriginalUpgradeButton.Node;
        var copy = LiveScene.Instantiate(template, template.Parent);
        var view = copy.GetComponent<UpgradeButton.View>()
            ?? throw new InvalidOperationException("idle screen: the upgrade button template has lost its view");
        return copy.GetOrAddComponent<UpgradeButton>().Init(view);
    }
}
