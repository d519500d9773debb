using Pondcue.Engine.Core;

namespace Pondcue.Engine.UI;

/// <summary>
/// A pressable control: a press and a release over the same node clicks it, unless it or a canvas
/// group above it is not interactable. While pressed, <see cref="IsPressed"/> is true.
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable = true;

    /// <summary>Run-time listeners; a copy of the node starts with none.</summary>
    public UiEvent OnClick { get; } = new();

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    public bool IsInteractable => Interactable && CanvasGroup.IsInteractable(Node);

    public virtual void OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable;
    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) OnClick.Invoke();
    }
}
