using Pondcue.Game.Effects;
using Pondcue.Game.Kinds;

namespace Pondcue.Game.Table;

/// <summary>On a cushion: an object pressed against it is always simulated, and a ball that meets it thuds.</summary>
public sealed class WallCollision : Component
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Other.GetComponent<Ball>() != null) GameSound.Instance.PlayImpact(Sfx.Cushion, collision.RelativeVelocity.Length());
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.Other.Tag != NodeTags.ObjectOnTable) return;
        var body = collision.Other.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
    }
}
