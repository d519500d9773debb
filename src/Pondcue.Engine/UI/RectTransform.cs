using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.UI;

/// <summary>
/// The rectangle of an interface node inside its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of its own size), a size added to the anchored span and the pivot's
/// offset from its anchor, all in canvas units. The node's local scale scales it about its pivot,
/// children included. On an overlay canvas the world is the screen: world rectangles are viewport
/// pixels, origin at the bottom left.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100, 100);
    public Vector2 AnchoredPosition;

    /// <summary>Maps local canvas units to screen pixels: screen = Offset + Scale * local.</summary>
    internal readonly record struct Placement(Rect Local, Vector2 Offset, Vector2 Scale)
    {
        public Vector2 ToScreen(Vector2 local) => Offset + Scale * local;
        public Vector2 ToLocal(Vector2 screen) => (screen - Offset) / Scale;
        public Rect ScreenRect => Rect.MinMax(ToScreen(Local.Min), ToScreen(Local.Max));
    }

    /// <summary>The node's rectangle in its own units, around its pivot.</summary>
    public Rect Rect => Place().Local;

    /// <summary>The rectangle in screen pixels, scales included.</summary>
    public Rect WorldRect => Place().ScreenRect;

    public Vector2 WorldCenter => WorldRect.Center;

    public RectTransform? ParentRect => Node.Parent?.GetComponent<RectTransform>();

    /// <summary>Fills four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = WorldRect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    public bool ContainsScreenPoint(Vector2 screen) => WorldRect.Contains(screen);

    /// <summary>A screen point in this rectangle's own units (relative to the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => Place().ToLocal(screen);

    /// <summary>A point in this rectangle's own units, in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local) => Place().ToScreen(local);

    /// <summary>Sets the size on one axis (0 = width, 1 = height), whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        float parentSize = ParentSize()[axis];
        float span = (AnchorMax[axis] - AnchorMin[axis]) * parentSize;
        if (axis == 0) SizeDelta.X = size - span; else SizeDelta.Y = size - span;
    }

    /// <summary>Fills the parent's rectangle, less the given margins.</summary>
    public RectTransform Stretch(float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    Vector2 ParentSize() => ParentRect?.Rect.Size ?? RootSize();

    Vector2 RootSize() => new(Scene?.ScreenWidth ?? 0, Scene?.ScreenHeight ?? 0);

    internal Placement Place()
    {
        var canvas = Node.GetComponent<Canvas>();
        if (canvas != null) return canvas.RootPlacement();
        return PlaceIn(ParentRect?.Place() ?? RootPlacement());
    }

    /// <summary>The placement of a node with no rectangle above it: the whole screen.</summary>
    internal Placement RootPlacement() => new(new Rect(0, 0, RootSize().X, RootSize().Y), Vector2.Zero, Vector2.One);

    /// <summary>The placement inside the parent's placement <paramref name="p"/>, for a node that holds no canvas.</summary>
    internal Placement PlaceIn(in Placement p)
    {
        var anchorLow = p.Local.Min + AnchorMin * p.Local.Size;
        var anchorHigh = p.Local.Min + AnchorMax * p.Local.Size;
        var size = anchorHigh - anchorLow + SizeDelta;
        var pivotPosition = PlainMath.Mix(anchorLow, anchorHigh, Pivot) + AnchoredPosition;
        var scale = new Vector2(Node.LocalScale.X, Node.LocalScale.Y);
        return new Placement(
            new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y),
            p.ToScreen(pivotPosition),
            p.Scale * scale);
    }
}
