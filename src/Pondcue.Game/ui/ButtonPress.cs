namespace Pondcue.Game.Ui;

/// <summary>Presses an interface button from a key: the same click the pointer would give its touch area.</summary>
public static class ButtonPress
{
    static readonly PointerEventData KeyClick = new();

    /// <summary>Clicks the button when it is on screen; answers whether it was.</summary>
    public static bool Click(ButtonView button)
    {
        if (!button.Node.ActiveInHierarchy) return false;
        return ExecuteEvents.ExecuteHierarchy<IPointerClickHandler>(button.Region, EventTriggerType.PointerClick, KeyClick,
            static (handler, data) => handler.OnPointerClick(data)) != null;
    }
}
