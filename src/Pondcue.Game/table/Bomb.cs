using System.Numerics;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Kinds;

namespace Pondcue.Game.Table;

/// <summary>
/// A bomb: explodes in the physics step after the stick strikes it, another bomb touches it or a
/// blast reaches it; a tracking bomb steers towards the hole.
/// </summary>
public sealed class Bomb : OnTableObject
{
    const float BlastHeight = 1.84f;
    float trackingBombSpeed = 1f;

    public bool IsTracking { get; set; }
    public bool IsExploding { get; set; }

    string? MeshName => Node.GetComponent<Renderer>()?.Mesh?.Name;

    /// <summary>Taken off the table: a pending blast does not reach the next table.</summary>
    protected override void OnDisable() => IsExploding = false;

    protected override void OnFixedStep()
    {
        if (IsExploding)
        {
            IsExploding = false;
            Explode();
        }
        if (IsTracking && BlackHole.Exists)
        {
            var d = MathUtil.SafeNormalize(BlackHole.Instance.Node.Position - Node.Position);
            var v = OwnBody.Velocity;
            OwnBody.Velocity = new Vector3(d.X * trackingBombSpeed, v.Y, d.Z * trackingBombSpeed);
        }
        base.OnFixedStep();
    }

    void Explode()
    {
        if (!GameField.Instance.IsFieldReady) return;
        var p = Node.Position;
        DisposableEffects.Instance.AddBombExplode(new Vector3(p.X, BlastHeight, p.Z), MeshName == MeshNames.FixedBomb);
        GameField.Instance.RecycleObject(Node, true);
    }

    /// <summary>A blast's core sets a bomb off in its next step rather than clearing it.</summary>
    public override void OnBlastCore() => IsExploding = true;

    protected override void OnBodyCollision(Collision collision)
    {
        var other = collision.Other.GetComponent<OnTableObject>();
        if (other == null) return;
        if (other.Kind?.IsBomb == true)
        {
            if (!IsExploding) IsExploding = true;
            return;
        }
        base.OnBodyCollision(collision);
    }
}
