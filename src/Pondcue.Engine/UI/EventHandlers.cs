namespace Pondcue.Engine.UI;

// The pointer and selection notifications of the interface. A component receives one by
// implementing its interface; the event system calls the nearest such component from the node under
// the pointer upwards.

public interface IEventSystemHandler { }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface ISelectHandler : IEventSystemHandler { void OnSelect(PointerEventData eventData); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(PointerEventData eventData); }
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }

/// <summary>The kinds of notification, as an event trigger lists them.</summary>
public enum EventTriggerType
{
    PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick,
    Drag, Drop, Scroll, UpdateSelected, Select, Deselect, BeginDrag, EndDrag,
}

/// <summary>
/// A handler that takes only some of the notifications its interfaces name (an event trigger with no
/// listener for a drag lets the drag go on to a scroll view above it).
/// </summary>
public interface IEventFilter
{
    bool Handles(EventTriggerType type);
}
