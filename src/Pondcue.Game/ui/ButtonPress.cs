using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>Presses an interface button from a key: the same click the pointer would give its "Region".</summary>
public static class ButtonPress
{
    static readonly PointerEventData KeyClick = new();

    /// <summary>Clicks the button when it is on screen; answers whether it was.</summary>
    public static bool Click(Node button)
    {
        if (button == null || !button.ActiveInHierarchy) return false;
        var region = button.Find("Region") ?? button;
        return ExecuteEvents.ExecuteHierarchy<IPointerClickHandler>(region, EventTriggerType.PointerClick, KeyClick,
            static (handler, data) => handler.OnPointerClick(data)) != null;
    }
}
