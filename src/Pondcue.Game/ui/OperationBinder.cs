namespace Pondcue.Game.Ui;

/// <summary>
/// Per-node pointer listener slots on top of an event trigger: each slot holds one listener, which
/// gets the binder's node (a drop gets the node being dragged). The trigger's own list still runs after.
/// </summary>
public sealed class OperationBinder : EventTrigger
{
    public Action<Node>? Clicked;
    public Action<Node>? Entered;
    public Action<Node>? Pressed;
    public Action<Node>? Exited;
    public Action<Node>? Released;
    public Action<Node>? Selected;
    public Action<Node>? SelectionUpdated;
    public Action<Node>? DragBegun;
    public Action<Node>? Dragged;
    public Action<Node?>? Dropped;
    public Action<Node>? DragEnded;

    /// <summary>The node's binder, added when it has none.</summary>
    public static OperationBinder Get(Node go) => go.GetOrAddComponent<OperationBinder>();

    public override bool Handles(EventTriggerType type) => Slot(type) != null || base.Handles(type);

    Action<Node>? Slot(EventTriggerType type) => type switch
    {
        EventTriggerType.PointerClick => Clicked,
        EventTriggerType.PointerEnter => Entered,
        EventTriggerType.PointerDown => Pressed,
        EventTriggerType.PointerExit => Exited,
        EventTriggerType.PointerUp => Released,
        EventTriggerType.Select => Selected,
        EventTriggerType.UpdateSelected => SelectionUpdated,
        EventTriggerType.BeginDrag => DragBegun,
        EventTriggerType.Drag => Dragged,
        EventTriggerType.Drop => Dropped,
        EventTriggerType.EndDrag => DragEnded,
        _ => null,
    };

    public override void OnPointerClick(PointerEventData eventData) { Clicked?.Invoke(Node); base.OnPointerClick(eventData); }
    public override void OnPointerDown(PointerEventData eventData) { Pressed?.Invoke(Node); base.OnPointerDown(eventData); }
    public override void OnPointerUp(PointerEventData eventData) { Released?.Invoke(Node); base.OnPointerUp(eventData); }
    public override void OnPointerEnter(PointerEventData eventData) { Entered?.Invoke(Node); base.OnPointerEnter(eventData); }
    public override void OnPointerExit(PointerEventData eventData) { Exited?.Invoke(Node); base.OnPointerExit(eventData); }
    public override void OnSelect(PointerEventData eventData) { Selected?.Invoke(Node); base.OnSelect(eventData); }
    public override void OnUpdateSelected(PointerEventData eventData) { SelectionUpdated?.Invoke(Node); base.OnUpdateSelected(eventData); }
    public override void OnBeginDrag(PointerEventData eventData) { DragBegun?.Invoke(Node); base.OnBeginDrag(eventData); }
    public override void OnDrag(PointerEventData eventData) { Dragged?.Invoke(Node); base.OnDrag(eventData); }
    public override void OnEndDrag(PointerEventData eventData) { DragEnded?.Invoke(Node); base.OnEndDrag(eventData); }
    public override void OnDrop(PointerEventData eventData) { Dropped?.Invoke(eventData.PointerDrag); base.OnDrop(eventData); }
}
