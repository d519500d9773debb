using System.Numerics;
using Pondcue.Game.Core;

namespace Pondcue.Game.Stick;

/// <summary>The two indicators over the stick's ends: the pivot's is lowered and wears the first material.</summary>
public sealed class StickAxisAnimation : MonoSingleton<StickAxisAnimation>
{
    public static readonly Vector3 LeftUpPos = new(-1.896f, 1.15f, -10.23f);
    public static readonly Vector3 LeftDownPos = new(-1.896f, 0.93f, -10.23f);
    public static readonly Vector3 RightUpPos = new(3.404f, 1.15f, -10.23f);
    public static readonly Vector3 RightDownPos = new(3.404f, 0.93f, -10.23f);

    public Node[] AxisTrans = new Node[2];
    public Material[] Mats = new Material[2];

    public void OnSwitch(bool isLeftAxis)
    {
        Place(AxisTrans[0], isLeftAxis ? LeftDownPos : LeftUpPos, Mats[isLeftAxis ? 0 : 1]);
        Place(AxisTrans[1], isLeftAxis ? RightUpPos : RightDownPos, Mats[isLeftAxis ? 1 : 0]);
    }

    static void Place(Node indicator, Vector3 localPos, Material material)
    {
        if (indicator == null) return;
        indicator.LocalPosition = localPos;
        var renderer = indicator.GetComponent<Renderer>();
        if (renderer != null) renderer.SharedMaterial = material;
    }
}
