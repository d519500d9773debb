using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Node? Node => Collider?.Node;
}
