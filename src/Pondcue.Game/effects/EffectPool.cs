using System.Numerics;

namespace Pondcue.Game.Effects;

/// <summary>
/// The switched-off copies of one effect template. A copy that has played out comes back here, so a
/// burst of breaks costs no new nodes once the pool has grown to the largest burst seen.
/// </summary>
public sealed class EffectPool
{
    readonly Scene scene;
    readonly Node template;
    readonly Stack<DisposableEffect> spare = new();

    public EffectPool(Scene scene, Node template)
    {
        this.scene = scene;
        this.template = template;
    }

    public int SpareCount => spare.Count;

    /// <summary>A switched-off copy at <paramref name="worldPos"/>, waiting to be shown.</summary>
    public DisposableEffect Take(Vector3 worldPos)
    {
        var effect = spare.Count > 0 ? spare.Pop() : NewCopy();
        effect.Node.Position = worldPos;
        effect.Lent();
        return effect;
    }

    DisposableEffect NewCopy()
    {
        var effect = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity).Require<DisposableEffect>();
        effect.Pool = this;
        return effect;
    }

    internal void Return(DisposableEffect effect)
    {
        effect.Node.SetActive(false);
        spare.Push(effect);
    }
}
