using Pondcue.Engine.Core;
using Pondcue.Engine.Rendering;

namespace Pondcue.Engine.UI;

/// <summary>
/// Something the interface draws in its node's rectangle: a colour, an optional material, and
/// whether it catches the pointer (a raycast target).
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;
    /// <summary>When set, the graphic is drawn in greys tinted by the material's colour (the look of a disabled card).</summary>
    public Material? Material;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>Whether a screen point hits this graphic: inside the rectangle and let in by every raycast filter up the tree.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screen)
    {
        var rt = RectTransform;
        if (rt == null || !rt.ContainsScreenPoint(screen)) return false;
        for (var n = Node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is ICanvasRaycastFilter filter && components[i].Enabled && !filter.IsRaycastLocationValid(screen)) return false;
            if (n.GetComponent<Canvas>() != null) break;
        }
        return true;
    }
}

/// <summary>Lets a component decide which screen points hit the graphics of its node and below it.</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint);
}
