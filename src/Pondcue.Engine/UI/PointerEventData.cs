using System.Numerics;

namespace Pondcue.Engine;

/// <summary>What an interface pointer notification carries: where the pointer is and what it presses or drags.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin at the bottom left.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>Wheel movement; positive is away from the user.</summary>
    public Vector2 scrollDelta;
    /// <summary>The topmost node with a raycast target under the pointer, or null.</summary>
    public Node pointerCurrentRaycast;
    /// <summary>The node that took the press: it gets the release and, released over it, the click.</summary>
    public Node pointerPress;
    /// <summary>The node that takes the drag notifications of this press.</summary>
    public Node pointerDrag;
    public bool dragging;
    public bool eligibleForClick;
}
