namespace Pondcue.Engine.Core;

/// <summary>What a node tells the body that the physics world keeps for it.</summary>
internal interface INodeBody
{
    /// <summary>The node moved: the body takes its pose before the next step.</summary>
    void QueueStep();

    /// <summary>A shape the body takes from the node (a renderer's mesh) has changed.</summary>
    void OnColliderChanged();
}
