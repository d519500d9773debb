using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Physics;

/// <summary>A force pushing the node's dynamic Rigidbody every physics step.</summary>
public sealed class ConstantForce : Component
{
    public Vector3 Force;
}
