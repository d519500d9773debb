using Jitter2.Collision;

namespace Pondcue.Engine.Physics;

/// <summary>Keeps triggers and layer pairs that ignore each other out of contact generation.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    readonly LayerMatrix layers;

    public ContactFilter(LayerMatrix layers) => this.layers = layers;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b
        && !a.IsTrigger && !b.IsTrigger
        && layers.Collides(a.Layer, b.Layer);
}
