using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.UI;

/// <summary>What an interface pointer notification carries: where the pointer is and what it presses or drags.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin at the bottom left.</summary>
    public Vector2 Position;
    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta;
    public Vector2 PressPosition;
    /// <summary>Wheel movement; positive is away from the user.</summary>
    public Vector2 ScrollDelta;
    /// <summary>The topmost node with a raycast target under the pointer, or null.</summary>
    public Node? PointerCurrentRaycast;
    /// <summary>The node that took the press: it gets the release and, released over it, the click.</summary>
    public Node? PointerPress;
    /// <summary>The node that takes the drag notifications of this press.</summary>
    public Node? PointerDrag;
    public bool Dragging;
    public bool EligibleForClick;
}
