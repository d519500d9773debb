using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>A self-contained hole controller that moves a node by the finger's relative motion. The scene does not carry it.</summary>
public sealed class TouchController : Component
{
    public static TouchController instance;
    public float touchSens = 1f;
    float pixelToPlayground;
    float heightToWidthCoef;
    float leftBound, rightBound, topBound, bottomBound;
    Vector3 prevPosition;
    Vector3 targetPosition;
    public Node holeTransform;
    public float stageOffsetZ;

    protected override void Awake()
    {
        instance = this;
        pixelToPlayground = 5.5f / Screen.Width;
        heightToWidthCoef = (float)Screen.Height / Screen.Width;
        leftBound = 0.5f;
        rightBound = 5;
        topBound = 9;
        bottomBound = 0.5f;
    }

    protected override void Update()
    {
        if (!HoleMove.Instance.isHoleMove) return;
        var pointer = new Vector3(Input.MousePosition, 0);
        if (Input.GetMouseButtonDown(0))
        {
            prevPosition = pointer;
            targetPosition = holeTransform.Position;
        }
        if (!Input.GetMouseButton(0)) return;
        var d = (pointer - prevPosition) * pixelToPlayground * touchSens;
        targetPosition += new Vector3(d.X, 0, d.Y * heightToWidthCoef);
        targetPosition = new Vector3(
            Math.Clamp(targetPosition.X, leftBound, rightBound), 0,
            Math.Clamp(targetPosition.Z, bottomBound + stageOffsetZ, topBound + stageOffsetZ));
        holeTransform.Position = Vector3.Lerp(holeTransform.Position, targetPosition, 0.3f);
        prevPosition = pointer;
    }
}
