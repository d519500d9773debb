namespace Pondcue.Game.Table;

/// <summary>A wake volume that moves with a body: a moving body wakes the balls and breakables it nears.</summary>
public sealed class BallArea : Component
{
    public Rigidbody? ParentRigidBody;

    protected override void OnTriggerEnter(Node other)
    {
        if (ParentRigidBody == null) return;
        if (MathUtil.NearlyEqual(ParentRigidBody.Velocity, System.Numerics.Vector3.Zero)) return;
        var tableObject = other.GetComponent<OnTableObject>();
        if (tableObject?.Kind?.WakesWhenNeared == true) tableObject.Wake();
    }
}
