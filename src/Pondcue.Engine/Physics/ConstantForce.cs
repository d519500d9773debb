using System.Numerics;

namespace Pondcue.Engine;

/// <summary>A force pushing the node's dynamic Rigidbody every physics step.</summary>
public sealed class ConstantForce : Component
{
    public Vector3 Force;
}
