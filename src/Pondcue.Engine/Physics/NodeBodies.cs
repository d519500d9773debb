using Pondcue.Engine.Core;

namespace Pondcue.Engine.Physics;

/// <summary>A node's body as the physics sees it.</summary>
internal static class NodeBodies
{
    extension(Node node)
    {
        internal PhysicsBody? PhysicsBody
        {
            get => (PhysicsBody?)node.Body;
            set => node.Body = value;
        }
    }
}
