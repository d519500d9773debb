using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>The two indicators over the stick's ends: the pivot's is lowered and wears the first material.</summary>
public sealed class StickAixsAnim : MonoSingleton<StickAixsAnim>
{
    public static readonly Vector3 leftUpPos = new(-1.896f, 1.15f, -10.23f);
    public static readonly Vector3 leftDownPos = new(-1.896f, 0.93f, -10.23f);
    public static readonly Vector3 rightUpPos = new(3.404f, 1.15f, -10.23f);
    public static readonly Vector3 rightDownPos = new(3.404f, 0.93f, -10.23f);

    public Node[] axisTrans = new Node[2];
    public Material[] mats = new Material[2];

    public void OnSwitch(bool isLeftAxis)
    {
        Place(axisTrans[0], isLeftAxis ? leftDownPos : leftUpPos, mats[isLeftAxis ? 0 : 1]);
        Place(axisTrans[1], isLeftAxis ? rightUpPos : rightDownPos, mats[isLeftAxis ? 1 : 0]);
    }

    static void Place(Node indicator, Vector3 localPos, Material material)
    {
        if (indicator == null) return;
        indicator.LocalPosition = localPos;
        var renderer = indicator.GetComponent<Renderer>();
        if (renderer != null) renderer.sharedMaterial = material;
    }
}
