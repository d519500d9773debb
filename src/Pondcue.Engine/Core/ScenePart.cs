namespace Pondcue.Engine.Core;

/// <summary>
/// Something the scene keeps for a folder above this one (its physics world, its input, its
/// device), found by its type and told of the frame and of the nodes and components that come, go
/// and change. The folder that declares a part gives the scene a property for it.
/// </summary>
public abstract class ScenePart
{
    /// <summary>At the start of each frame, once the time has moved on, before the input phase.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>In each fixed step, after the components' FixedUpdate.</summary>
    protected internal virtual void FixedStep(float seconds) { }

    /// <summary>At the end of each frame, after the deferred destroys.</summary>
    protected internal virtual void EndFrame() { }

    protected internal virtual void OnNodeAttached(Node node) { }
    protected internal virtual void OnNodeDetached(Node node) { }

    /// <summary>A node came alive (told before its components are enabled) or went out (after they are disabled).</summary>
    protected internal virtual void OnLiveChanged(Node node) { }
    protected internal virtual void OnLayerChanged(Node node) { }
    protected internal virtual void OnComponentAdded(Component component) { }
    protected internal virtual void OnComponentRemoved(Component component) { }
    protected internal virtual void OnComponentEnabledChanged(Component component) { }
}
