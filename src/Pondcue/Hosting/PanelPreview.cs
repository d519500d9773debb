using Pondcue.Engine.Core;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Game.Ui;

namespace Pondcue.Hosting;

/// <summary>
/// A developer's look at one interface panel: once the first level is being played, opens the panel
/// the way the game would (a failed level for the continue panel, a press for the settings).
/// </summary>
public sealed class PanelPreview
{
    public static readonly string[] Names = ["continue", "rate", "settings", "shop", "consent", "win", "purchase", "pause", "keys", "idle"];

    readonly string panel;
    bool opened;

    public PanelPreview(string panel) => this.panel = panel;

    public static bool IsKnown(string name) => Names.Contains(name);

    public void BeforeFrame(Scene scene)
    {
        if (opened || !RunFlags.Instance.IsGameRunning || !GameField.Instance.IsFieldReady) return;
        opened = true;
        var ui = GameUI.Instance;
        switch (panel)
        {
            case "continue": GameLevel.Instance.OnFail(false, false); break;
            case "rate": ui.NotIdleUI.RatePanel.Show(true); break;
            case "settings": Press(ui.NotIdleUI.SettingsMenu.Node.Require<ButtonView>()); break;
            case "shop": ui.NotIdleUI.BuyThemePanel.Show(true); break;
            case "consent": ui.GdprPanel.Show(true); break;
            case "win": GameLevel.Instance.OnWin(); break;
            case "purchase": ui.NotIdleUI.BuyResultPanel.SetActive(true); break;
            case "pause": GamePause.Instance.Open(); break;
            case "keys": scene.FindObjectOfType<PanelKeys>()?.Help.SetActive(true); break;
            case "idle": ui.IdleUI.Node.SetActive(true); break;
        }
    }

    static void Press(ButtonView button)
    {
        var region = button.Region;
        region.GetComponent<OperationBinder>()?.Clicked?.Invoke(region);
    }
}
