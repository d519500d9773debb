using System.Numerics;

namespace Pondcue.Engine;

/// <summary>
/// The root of an overlay interface: its rectangle is the whole viewport, measured in canvas units
/// by the <see cref="CanvasScaler"/> on the same node. Graphics under it are drawn and hit in tree
/// order, later ones on top.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    readonly List<ILayoutController> layoutBuffer = new();

    public float ScaleFactor => GetComponent<CanvasScaler>()?.ScaleFactorFor(Scene.ScreenWidth, Scene.ScreenHeight) ?? 1f;

    /// <summary>The canvas's own size in canvas units.</summary>
    public Vector2 Size => new Vector2(Scene.ScreenWidth, Scene.ScreenHeight) / ScaleFactor;

    /// <summary>The root rectangle: the viewport, its lower-left corner at the origin, whatever the node's own values.</summary>
    internal RectTransform.Placement RootPlacement()
    {
        float scale = ScaleFactor;
        var size = Size;
        return new RectTransform.Placement(new Rect(0, 0, size.X, size.Y), Vector2.Zero, new Vector2(scale, scale));
    }

    /// <summary>Runs the layout groups and size fitters of this canvas, parents before children.</summary>
    public void UpdateLayout()
    {
        layoutBuffer.Clear();
        CollectLayout(Node);
        foreach (var layout in layoutBuffer) layout.SetLayout();
    }

    void CollectLayout(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        foreach (var c in node.Components)
            if (c is ILayoutController layout && c.Enabled && !c.IsDestroyed) layoutBuffer.Add(layout);
        foreach (var child in node.Children) CollectLayout(child);
    }

    /// <summary>Every live canvas of the scene, lowest sorting order first.</summary>
    public static List<Canvas> AllLive(Scene scene)
    {
        var canvases = scene.FindObjectsOfType<Canvas>();
        canvases.Sort((a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
        return canvases;
    }

    /// <summary>Lays out every live canvas; the event system and the window call it before their work.</summary>
    public static void ForceUpdateCanvases(Scene scene)
    {
        foreach (var canvas in AllLive(scene)) canvas.UpdateLayout();
    }
}

/// <summary>A component that places or sizes rectangles, run by the canvas's layout pass.</summary>
public interface ILayoutController
{
    void SetLayout();
}
