using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.UI;

/// <summary>
/// One graphic as the canvas shows it this frame: its rectangle in screen pixels, its scale (screen
/// pixels per canvas unit), its opacity from the canvas groups above it, the clip of the masks above
/// it and whether the pointer can reach it.
/// </summary>
public readonly record struct CanvasItem(Graphic Graphic, Rect ScreenRect, Vector2 Scale, float Alpha, Rect Clip, bool BlocksRaycasts);

/// <summary>Lists a canvas's live graphics in drawing order: a node before its children, siblings in order.</summary>
public static class CanvasItems
{
    public static void Collect(Canvas canvas, List<CanvasItem> into)
    {
        var node = canvas.Node;
        if (!node.ActiveInHierarchy) return;
        var screen = new Rect(0, 0, canvas.LiveScene.ScreenWidth, canvas.LiveScene.ScreenHeight);
        var above = node.Parent?.GetComponent<RectTransform>();
        Visit(node, above != null ? above.Place() : default, above != null, 1f, screen, true, into);
    }

    /// <summary>
    /// One active node; <paramref name="parentPlace"/> is where its parent's rectangle lies, when
    /// the parent has one. Placements go down the tree, so each node is placed once.
    /// </summary>
    static void Visit(Node node, in RectTransform.Placement parentPlace, bool parentPlaced, float alpha, Rect clip, bool blocks, List<CanvasItem> into)
    {
        if (node.IsDestroyed) return;
        CanvasGroup? group = null;
        RectTransform? rt = null;
        RectMask2D? mask = null;
        Canvas? canvas = null;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || c.DestroyQueued) continue;
            switch (c)
            {
                case CanvasGroup g: group ??= g; break;
                case RectTransform r: rt ??= r; break;
                case RectMask2D m: mask ??= m; break;
                case Canvas cv: canvas ??= cv; break;
            }
        }
        if (group is { Enabled: true })
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        RectTransform.Placement place = default;
        if (rt != null)
        {
            place = canvas != null ? canvas.RootPlacement() : rt.PlaceIn(parentPlaced ? parentPlace : rt.RootPlacement());
            if (mask is { Enabled: true }) clip = clip.Intersect(place.ScreenRect);
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed)
                    into.Add(new CanvasItem(g, place.ScreenRect, place.Scale, alpha, clip, blocks));
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf) Visit(child, place, rt != null, alpha, clip, blocks, into);
        }
    }
}
