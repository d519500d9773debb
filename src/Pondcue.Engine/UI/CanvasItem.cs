using System.Numerics;

namespace Pondcue.Engine;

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
        var screen = new Rect(0, 0, canvas.Scene.ScreenWidth, canvas.Scene.ScreenHeight);
        Visit(canvas.Node, 1f, screen, true, into);
    }

    static void Visit(Node node, float alpha, Rect clip, bool blocks, List<CanvasItem> into)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        var group = node.GetComponent<CanvasGroup>();
        if (group is { Enabled: true })
        {
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
        }
        var rt = node.GetComponent<RectTransform>();
        if (rt != null)
        {
            var place = rt.Place();
            if (node.GetComponent<RectMask2D>() is { Enabled: true }) clip = clip.Intersect(place.ScreenRect);
            foreach (var c in node.Components)
                if (c is Graphic g && g.Enabled && !g.IsDestroyed)
                    into.Add(new CanvasItem(g, place.ScreenRect, place.Scale, alpha, clip, blocks));
        }
        foreach (var child in node.Children) Visit(child, alpha, clip, blocks, into);
    }
}
