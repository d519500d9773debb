using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// A dark tutorial overlay with a rectangular opening that follows a marker: four quads cover the
/// graphic's rectangle except the marker's. Touches inside the marker pass through.
/// </summary>
public sealed class GuideHighlightMask : MeshGraphic, ICanvasRaycastFilter
{
    public RectTransform arrow;
    public Vector2 center;
    public Vector2 size;

    protected override void Update() => DoUpdate();

    public void DoUpdate()
    {
        if (arrow.anchoredPosition == center && arrow.rect.Size == size) return;
        center = arrow.anchoredPosition;
        size = arrow.rect.Size;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(List<UIVertex> vh)
    {
        var r = RectTransform.rect;
        float x0 = r.XMin, y0 = r.YMin, x1 = r.XMax, y1 = r.YMax;
        float ix0 = center.X - size.X / 2, iy0 = center.Y - size.Y / 2;
        float ix1 = center.X + size.X / 2, iy1 = center.Y + size.Y / 2;
        vh.Clear();
        Quad(vh, (x0, y0), (x0, y1), (ix0, y1), (ix0, y0));
        Quad(vh, (ix0, iy1), (ix0, y1), (ix1, y1), (ix1, iy1));
        Quad(vh, (ix1, y0), (ix1, y1), (x1, y1), (x1, y0));
        Quad(vh, (ix0, y0), (ix0, iy0), (ix1, iy0), (ix1, y0));
    }

    void Quad(List<UIVertex> vh, params (float X, float Y)[] corners)
    {
        foreach (var (x, y) in corners) vh.Add(new UIVertex(new Vector3(x, y, 0), color));
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint) => !arrow.ContainsScreenPoint(screenPoint);
}
