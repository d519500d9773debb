using System.Buffers;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.UI;

/// <summary>
/// Receives every pointer and selection notification and calls the listeners its trigger list
/// names for each kind. It takes only the kinds it has listeners for, so a drag with no listener
/// goes on to a scroll view above it.
/// </summary>
public class EventTrigger : Component, IEventFilter,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    ISelectHandler, IDeselectHandler, IUpdateSelectedHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    /// <summary>One kind of notification and what to call for it.</summary>
    public sealed class Entry
    {
        public EventTriggerType EventID;
        public Action<PointerEventData>? Callback;
    }

    /// <summary>Run-time listeners; a copy of the node starts with none.</summary>
    public List<Entry> Triggers { get; } = new();

    public virtual bool Handles(EventTriggerType type)
    {
        foreach (var entry in Triggers)
            if (entry.EventID == type) return true;
        return false;
    }

    void Run(EventTriggerType type, PointerEventData eventData)
    {
        // A listener may change the list: walk a copy.
        int count = Triggers.Count;
        if (count == 0) return;
        var copy = ArrayPool<Entry>.Shared.Rent(count);
        Triggers.CopyTo(copy);
        try
        {
            for (int i = 0; i < count; i++)
                if (copy[i].EventID == type) copy[i].Callback?.Invoke(eventData);
        }
        finally
        {
            ArrayPool<Entry>.Shared.Return(copy, clearArray: true);
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);
    public virtual void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);
    public virtual void OnSelect(PointerEventData eventData) => Run(EventTriggerType.Select, eventData);
    public virtual void OnDeselect(PointerEventData eventData) => Run(EventTriggerType.Deselect, eventData);
    public virtual void OnUpdateSelected(PointerEventData eventData) => Run(EventTriggerType.UpdateSelected, eventData);
    public virtual void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);
    public virtual void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);
    public virtual void OnDrop(PointerEventData eventData) => Run(EventTriggerType.Drop, eventData);
    public virtual void OnScroll(PointerEventData eventData) => Run(EventTriggerType.Scroll, eventData);
}
