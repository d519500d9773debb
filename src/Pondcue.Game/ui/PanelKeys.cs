using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// Keys and gamepad buttons for the panels: Enter presses the open panel's main button, B (gamepad)
/// backs out of it or gives up, Esc and Start open and close the pause panel, F1 the help card.
/// </summary>
public sealed class PanelKeys : Component
{
    public Node help;

    protected override void Update()
    {
        var pause = GamePause.Instance;
        if (Input.GetKeyDown(Key.F1))
        {
            help.SetActive(!help.ActiveSelf);
            return;
        }
        bool enter = Input.GetKeyDown(Key.Enter);
        bool back = Input.GetGamepadButtonDown(GamepadButtons.B);
        bool pauseKey = Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButtons.Start);
        if (!(enter || back || pauseKey)) return;
        if (help.ActiveSelf) help.SetActive(false);
        else if (pauseKey) pause.Toggle();
        else if (pause.IsOpen) pause.Close();
        else if (enter) PressFirst(MainButtons());
        else PressFirst(BackButtons());
    }

    static void PressFirst(IEnumerable<Node> buttons)
    {
        foreach (var button in buttons)
            if (ButtonPress.Click(button)) return;
    }

    /// <summary>Topmost panel first: consent, rating, purchase result, continue, then the next-level button.</summary>
    static IEnumerable<Node> MainButtons()
    {
        var ui = GameUI.Instance;
        var hud = ui.notIdleUI;
        yield return ui.Node.Find("NotSafeArea/GDPR/Card/Accept");
        yield return hud.ratePanel.Node.Find("Btn1");
        yield return hud.buyResultPanel;
        yield return hud.continuePanel.Node.Find("Btn1");
        yield return hud.nextLevelSwitch;
    }

    static IEnumerable<Node> BackButtons()
    {
        var hud = GameUI.Instance.notIdleUI;
        yield return hud.ratePanel.Node.Find("Btn2");
        yield return hud.buyThemePanel.Node.Find("Frame/Btn1");
        yield return hud.buyResultPanel;
        yield return hud.continuePanel.Node.Find("Btn2");
    }
}
