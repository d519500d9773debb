using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>The touch filter of a tutorial overlay: touches on the target pass through to it, all others are caught.</summary>
public sealed class EventPenetrate : Component, ICanvasRaycastFilter
{
    Image target;

    public void SetTargetImage(Image tg) => target = tg;

    public bool IsRaycastLocationValid(Vector2 screenPoint) =>
        target == null || !target.RectTransform.ContainsScreenPoint(screenPoint);
}
