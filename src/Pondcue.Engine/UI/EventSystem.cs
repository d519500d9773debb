using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Input;

namespace Pondcue.Engine.UI;

/// <summary>
/// Turns the scene's pointer into interface notifications at the start of every frame: enter and
/// exit as the pointer moves over nodes, down / up / click for a press, begin-drag / drag / end-drag /
/// drop once a held pointer has moved past the drag threshold, scroll for the wheel, and selection of
/// the pressed node. Each goes to the topmost raycast target under the pointer (or the nearest
/// handler above it).
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>Screen pixels a held pointer must move before a drag begins.</summary>
    public float DragThreshold = 10f;

    readonly PointerEventData pointer = new();
    readonly List<CanvasItem> items = new();
    readonly List<Canvas> canvases = new();
    readonly List<Node> hovered = new();
    readonly List<Node> hoverScratch = new();
    Scene? subscribedScene;

    /// <summary>The event system of the current scene, or null.</summary>
    public static EventSystem? Current => Scene.Current?.Index<EventSystem>().FirstLive();

    public Node? CurrentSelected { get; private set; }

    /// <summary>
    /// True in the frame of a press that landed on the interface (a button, a panel, a backdrop: any
    /// raycast target): the scene behind it should not see that press.
    /// </summary>
    public bool PressTakenThisFrame { get; private set; }

    /// <summary>True while the pointer is over a raycast target of a canvas.</summary>
    public bool IsPointerOverGameObject() => pointer.PointerCurrentRaycast != null;

    protected internal override void OnEnable()
    {
        subscribedScene = LiveScene;
        subscribedScene.InputPhase += Process;
    }

    protected internal override void OnDisable()
    {
        if (subscribedScene != null) subscribedScene.InputPhase -= Process;
        subscribedScene = null;
    }

    /// <summary>The topmost raycast target under a screen point, over all live canvases.</summary>
    public Node? RaycastTop(Vector2 screen)
    {
        items.Clear();
        Canvas.CollectLive(LiveScene, canvases);
        for (int i = 0; i < canvases.Count; i++) CanvasItems.Collect(canvases[i], items);
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.BlocksRaycasts && item.Graphic.RaycastTarget && item.Clip.Contains(screen) && item.Graphic.Raycast(screen))
                return item.Graphic.Node;
        }
        return null;
    }

    void Process()
    {
        var input = LiveScene.Input;
        Canvas.ForceUpdateCanvases(LiveScene);
        pointer.Delta = input.MousePosition - pointer.Position;
        pointer.Position = input.MousePosition;
        pointer.PointerCurrentRaycast = RaycastTop(pointer.Position);
        PressTakenThisFrame = false;

        UpdateHover(pointer.PointerCurrentRaycast);
        if (input.GetMouseButtonDown(0)) Press();
        if (input.GetMouseButton(0)) Drag();
        if (input.GetMouseButtonUp(0)) Release();
        if (input.ScrollDelta != 0 && pointer.PointerCurrentRaycast != null)
        {
            pointer.ScrollDelta = new Vector2(0, input.ScrollDelta);
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(pointer.PointerCurrentRaycast, EventTriggerType.Scroll, pointer, static (h, e) => h.OnScroll(e));
        }
        if (CurrentSelected is { IsLive: true })
            ExecuteEvents.Execute<IUpdateSelectedHandler>(CurrentSelected, EventTriggerType.UpdateSelected, pointer, static (h, e) => h.OnUpdateSelected(e));
    }

    /// <summary>Exit for the nodes the pointer left, enter for the ones it reached: the hit node and its ancestors.</summary>
    void UpdateHover(Node? over)
    {
        hoverScratch.Clear();
        for (var n = over; n != null; n = n.Parent) hoverScratch.Add(n);
        foreach (var old in hovered)
            if (!hoverScratch.Contains(old))
                ExecuteEvents.Execute<IPointerExitHandler>(old, EventTriggerType.PointerExit, pointer, static (h, e) => h.OnPointerExit(e));
        for (int i = hoverScratch.Count - 1; i >= 0; i--)
            if (!hovered.Contains(hoverScratch[i]))
                ExecuteEvents.Execute<IPointerEnterHandler>(hoverScratch[i], EventTriggerType.PointerEnter, pointer, static (h, e) => h.OnPointerEnter(e));
        hovered.Clear();
        hovered.AddRange(hoverScratch);
    }

    void Press()
    {
        var over = pointer.PointerCurrentRaycast;
        pointer.PressPosition = pointer.Position;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.PointerPress = PressTarget(over);
        PressTakenThisFrame = over != null;
        ExecuteEvents.Execute<IPointerDownHandler>(pointer.PointerPress, EventTriggerType.PointerDown, pointer, static (h, e) => h.OnPointerDown(e));
        pointer.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over, EventTriggerType.Drag);
        Select(ExecuteEvents.GetEventHandler<ISelectHandler>(over, EventTriggerType.Select));
    }

    /// <summary>The nearest node from the hit upwards that takes a press or a click.</summary>
    static Node? PressTarget(Node? over)
    {
        for (var n = over; n != null; n = n.Parent)
            if (ExecuteEvents.CanHandle<IPointerDownHandler>(n, EventTriggerType.PointerDown) ||
                ExecuteEvents.CanHandle<IPointerClickHandler>(n, EventTriggerType.PointerClick))
                return n;
        return null;
    }

    void Drag()
    {
        if (pointer.PointerDrag == null) return;
        if (!pointer.Dragging)
        {
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThreshold) return;
            pointer.Dragging = true;
            ExecuteEvents.Execute<IBeginDragHandler>(pointer.PointerDrag, EventTriggerType.BeginDrag, pointer, static (h, e) => h.OnBeginDrag(e));
            // A press that turns into a drag of something else ends without a click.
            if (pointer.PointerPress != pointer.PointerDrag)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(pointer.PointerPress, EventTriggerType.PointerUp, pointer, static (h, e) => h.OnPointerUp(e));
                pointer.PointerPress = null;
                pointer.EligibleForClick = false;
            }
        }
        ExecuteEvents.Execute<IDragHandler>(pointer.PointerDrag, EventTriggerType.Drag, pointer, static (h, e) => h.OnDrag(e));
    }

    void Release()
    {
        var over = pointer.PointerCurrentRaycast;
        if (pointer.PointerPress != null)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(pointer.PointerPress, EventTriggerType.PointerUp, pointer, static (h, e) => h.OnPointerUp(e));
            var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over, EventTriggerType.PointerClick);
            if (pointer.EligibleForClick && clickTarget == pointer.PointerPress)
                ExecuteEvents.Execute<IPointerClickHandler>(clickTarget, EventTriggerType.PointerClick, pointer, static (h, e) => h.OnPointerClick(e));
        }
        if (pointer.Dragging)
        {
            ExecuteEvents.ExecuteHierarchy<IDropHandler>(over, EventTriggerType.Drop, pointer, static (h, e) => h.OnDrop(e));
            ExecuteEvents.Execute<IEndDragHandler>(pointer.PointerDrag, EventTriggerType.EndDrag, pointer, static (h, e) => h.OnEndDrag(e));
        }
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
    }

    void Select(Node? node)
    {
        if (node == CurrentSelected) return;
        var previous = CurrentSelected;
        CurrentSelected = node;
        ExecuteEvents.Execute<IDeselectHandler>(previous, EventTriggerType.Deselect, pointer, static (h, e) => h.OnDeselect(e));
        ExecuteEvents.Execute<ISelectHandler>(node, EventTriggerType.Select, pointer, static (h, e) => h.OnSelect(e));
    }
}
