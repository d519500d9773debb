using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// Per-node pointer listener slots on top of an event trigger: each slot holds one listener, which
/// gets the binder's node (a drop gets the node being dragged). The trigger's own list still runs after.
/// </summary>
public sealed class OperationBinder : EventTrigger
{
    public Action<Node> onClick;
    public Action<Node> onEnter;
    public Action<Node> onDown;
    public Action<Node> onExit;
    public Action<Node> onUp;
    public Action<Node> onSelect;
    public Action<Node> onUpdateSelect;
    public Action<Node> onBeginDrag;
    public Action<Node> onDrag;
    public Action<Node> onDrop;
    public Action<Node> onEndDrag;

    /// <summary>The node's binder, added when it has none.</summary>
    public static OperationBinder Get(Node go) => go.GetOrAddComponent<OperationBinder>();

    public override bool Handles(EventTriggerType type) => Slot(type) != null || base.Handles(type);

    Action<Node> Slot(EventTriggerType type) => type switch
    {
        EventTriggerType.PointerClick => onClick,
        EventTriggerType.PointerEnter => onEnter,
        EventTriggerType.PointerDown => onDown,
        EventTriggerType.PointerExit => onExit,
        EventTriggerType.PointerUp => onUp,
        EventTriggerType.Select => onSelect,
        EventTriggerType.UpdateSelected => onUpdateSelect,
        EventTriggerType.BeginDrag => onBeginDrag,
        EventTriggerType.Drag => onDrag,
        EventTriggerType.Drop => onDrop,
        EventTriggerType.EndDrag => onEndDrag,
        _ => null,
    };

    public override void OnPointerClick(PointerEventData eventData) { onClick?.Invoke(Node); base.OnPointerClick(eventData); }
    public override void OnPointerDown(PointerEventData eventData) { onDown?.Invoke(Node); base.OnPointerDown(eventData); }
    public override void OnPointerUp(PointerEventData eventData) { onUp?.Invoke(Node); base.OnPointerUp(eventData); }
    public override void OnPointerEnter(PointerEventData eventData) { onEnter?.Invoke(Node); base.OnPointerEnter(eventData); }
    public override void OnPointerExit(PointerEventData eventData) { onExit?.Invoke(Node); base.OnPointerExit(eventData); }
    public override void OnSelect(PointerEventData eventData) { onSelect?.Invoke(Node); base.OnSelect(eventData); }
    public override void OnUpdateSelected(PointerEventData eventData) { onUpdateSelect?.Invoke(Node); base.OnUpdateSelected(eventData); }
    public override void OnBeginDrag(PointerEventData eventData) { onBeginDrag?.Invoke(Node); base.OnBeginDrag(eventData); }
    public override void OnDrag(PointerEventData eventData) { onDrag?.Invoke(Node); base.OnDrag(eventData); }
    public override void OnEndDrag(PointerEventData eventData) { onEndDrag?.Invoke(Node); base.OnEndDrag(eventData); }
    public override void OnDrop(PointerEventData eventData) { onDrop?.Invoke(eventData.pointerDrag); base.OnDrop(eventData); }
}
