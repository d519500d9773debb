using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>On a cushion: an object pressed against it is always simulated.</summary>
public sealed class WallCollision : Component
{
    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.Other.Tag != GameState.Tag_ObjectOnTable) return;
        var body = collision.Other.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = false;
    }
}
