namespace Pondcue.Game.Ui;

/// <summary>
/// Keys and gamepad buttons for the panels: Enter presses the open panel's main button, B (gamepad)
/// backs out of it or gives up, Esc and Start open and close the pause panel, F1 the help card.
/// </summary>
public sealed class PanelKeys : Component
{
    public Node Help = null!;

    protected override void Update()
    {
        var pause = GamePause.Instance;
        if (Input.GetKeyDown(Key.F1))
        {
            Help.SetActive(!Help.ActiveSelf);
            return;
        }
        bool enter = Input.GetKeyDown(Key.Enter);
        bool back = Input.GetGamepadButtonDown(GamepadButtons.B);
        bool pauseKey = Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButtons.Start);
        if (!(enter || back || pauseKey)) return;
        if (Help.ActiveSelf) Help.SetActive(false);
        else if (pauseKey) pause.Toggle();
        else if (pause.IsOpen) pause.Close();
        else if (enter) PressFirst(MainButtons());
        else PressFirst(BackButtons());
    }

    static void PressFirst(IEnumerable<ButtonView> buttons)
    {
        foreach (var button in buttons)
            if (ButtonPress.Click(button)) return;
    }

    /// <summary>Topmost panel first: consent, rating, purchase result, continue, then the next-level button.</summary>
    static IEnumerable<ButtonView> MainButtons()
    {
        var ui = GameUI.Instance;
        var hud = ui.Parts.LevelHud;
        yield return ui.GdprPanel.AcceptButton;
        yield return hud.Rate.Submit;
        yield return hud.BuyResult;
        yield return hud.Continue.Continue;
        yield return hud.NextLevel;
    }

    static IEnumerable<ButtonView> BackButtons()
    {
        var hud = GameUI.Instance.Parts.LevelHud;
        yield return hud.Rate.Close;
        yield return hud.Shop.Close;
        yield return hud.BuyResult;
        yield return hud.Continue.GiveUp;
    }
}
