using System.Numerics;

namespace Pondcue.Engine.Core;

/// <summary>Physics contact handed to <see cref="Component.OnCollisionEnter"/>.</summary>
public readonly record struct Collision(Node Other, Vector3 Point, Vector3 RelativeVelocity);
