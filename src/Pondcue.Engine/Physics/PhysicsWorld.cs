namespace Pondcue.Engine;

/// <summary>The scene's rigid-body simulation. (Filled in with the physics adapter.)</summary>
public sealed class PhysicsWorld
{
    readonly Scene scene;

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    internal void Step(float dt) { }
    internal void OnNodeAttached(Node node) { }
    internal void OnNodeDetached(Node node) { }
    internal void OnComponentAdded(Component component) { }
    internal void OnLayerChanged(Node node) { }
}
