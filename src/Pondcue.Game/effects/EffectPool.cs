using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// The switched-off copies of one effect template. A copy that has played out comes back here, so a
/// burst of breaks costs no new nodes once the pool has grown to the largest burst seen.
/// </summary>
public sealed class EffectPool
{
    readonly Scene scene;
    readonly Node template;
    readonly Stack<Node> spare = new();

    public EffectPool(Scene scene, Node template)
    {
        this.scene = scene;
        this.template = template;
    }

    public int SpareCount => spare.Count;

    /// <summary>A switched-off copy at <paramref name="worldPos"/>, waiting to be shown.</summary>
    public Node Take(Vector3 worldPos)
    {
        if (spare.Count == 0) return NewCopy(worldPos);
        var copy = spare.Pop();
        copy.Position = worldPos;
        return copy;
    }

    Node NewCopy(Vector3 worldPos)
    {
        var copy = scene.Instantiate(template, worldPos, Quaternion.Identity);
        copy.GetComponent<DisposableObjBase>().Pool = this;
        return copy;
    }

    internal void Return(Node copy)
    {
        copy.SetActive(false);
        spare.Push(copy);
    }
}
