using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// A dark tutorial overlay with a round opening over one control at a time: its material darkens
/// everything outside the circle "_Slider" around "_Center", both in canvas units.
/// </summary>
public sealed class CircleShaderController : Component
{
    Image Target;
    public Canvas canvas;
    EventPenetrate ev;
    int currentIndex;
    public Image[] Targets = [];
    readonly Vector3[] _corners = new Vector3[4];
    Vector4 _center;
    float _radius;
    Material _material;
    float _currentRadius;

    public Vector4 Center => _center;
    public float Radius => _radius;

    protected override void Start()
    {
        ev = GetComponent<EventPenetrate>();
        ChangeTarget();
    }

    /// <summary>Moves the opening to the next target, back to the first after the last.</summary>
    public void ChangeTarget()
    {
        if (Targets.Length == 0) return;
        if (currentIndex >= Targets.Length) currentIndex = 0;
        Target = Targets[currentIndex];
        ev?.SetTargetImage(Target);
        currentIndex += 1;

        Target.RectTransform.GetWorldCorners(_corners);
        var low = WorldToCanvasPos(_corners[0]);
        var high = WorldToCanvasPos(_corners[2]);
        _radius = Vector2.Distance(low, high) * 0.5f;
        var middle = WorldToCanvasPos(Target.RectTransform.WorldCenter);
        _center = new Vector4(middle.X, middle.Y, 0, 0);

        _material = GetComponent<Image>()?.material;
        _material?.SetVector("_Center", _center);
        if (canvas?.GetComponent<RectTransform>() is { } canvasRect)
        {
            canvasRect.GetWorldCorners(_corners);
            foreach (var corner in _corners)
                _currentRadius = MathF.Max(_currentRadius, Vector2.Distance(WorldToCanvasPos(corner), middle));
        }
        _material?.SetFloat("_Slider", _radius);
    }

    /// <summary>On an overlay canvas a world point is a screen point.</summary>
    Vector2 WorldToCanvasPos(Vector3 world) => WorldToCanvasPos(new Vector2(world.X, world.Y));

    Vector2 WorldToCanvasPos(Vector2 screen) =>
        canvas?.GetComponent<RectTransform>()?.ScreenToLocal(screen) ?? screen;
}
