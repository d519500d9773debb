using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.UI;

/// <summary>
/// The root of an overlay interface: its rectangle is the whole viewport, measured in canvas units
/// by the <see cref="CanvasScaler"/> on the same node. Graphics under it are drawn and hit in tree
/// order, later ones on top.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder;

    readonly List<ILayoutController> layoutControllers = new();
    int layoutVersion = -1;

    public float ScaleFactor => GetComponent<CanvasScaler>()?.ScaleFactorFor(LiveScene.ScreenWidth, LiveScene.ScreenHeight) ?? 1f;

    /// <summary>The canvas's own size in canvas units.</summary>
    public Vector2 Size => new Vector2(LiveScene.ScreenWidth, LiveScene.ScreenHeight) / ScaleFactor;

    /// <summary>The root rectangle: the viewport, its lower-left corner at the origin, whatever the node's own values.</summary>
    internal RectTransform.Placement RootPlacement()
    {
        float scale = ScaleFactor;
        var size = Size;
        return new RectTransform.Placement(new Rect(0, 0, size.X, size.Y), Vector2.Zero, new Vector2(scale, scale));
    }

    /// <summary>
    /// Runs the layout groups and size fitters of this canvas, parents before children. Which ones
    /// are live is looked up again only after something under the canvas came, went or switched.
    /// </summary>
    public void UpdateLayout()
    {
        if (!Node.ActiveInHierarchy) return;
        if (layoutVersion != Node.StructureVersion)
        {
            layoutControllers.Clear();
            CollectLayout(Node);
            layoutVersion = Node.StructureVersion;
        }
        for (int i = 0; i < layoutControllers.Count; i++) layoutControllers[i].SetLayout();
    }

    /// <summary>The live layout controllers of an active node and below it, in tree order.</summary>
    void CollectLayout(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController layout && components[i].Enabled && !components[i].IsDestroyed) layoutControllers.Add(layout);
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf) CollectLayout(child);
        }
    }

    /// <summary>Every live canvas of the scene, lowest sorting order first.</summary>
    public static List<Canvas> AllLive(Scene scene)
    {
        var canvases = new List<Canvas>();
        CollectLive(scene, canvases);
        return canvases;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the live canvases, lowest sorting order first.</summary>
    public static void CollectLive(Scene scene, List<Canvas> into)
    {
        into.Clear();
        scene.Index<Canvas>().CollectLive(into);
        into.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
    }

    /// <summary>Lays out every live canvas; the event system and the window call it before their work.</summary>
    public static void ForceUpdateCanvases(Scene scene)
    {
        var canvases = scene.Index<Canvas>().Scratch;
        CollectLive(scene, canvases);
        for (int i = 0; i < canvases.Count; i++) canvases[i].UpdateLayout();
    }
}

/// <summary>A component that places or sizes rectangles, run by the canvas's layout pass.</summary>
public interface ILayoutController
{
    void SetLayout();
}
