using Pondcue.Game.Core;
using Pondcue.Game.Effects;
using Pondcue.Game.Field;
using Pondcue.Game.Kinds;

namespace Pondcue.Game.Table;

/// <summary>
/// Base of every object on the table: knows its body, caps its upward speed every physics step and
/// damps the vertical speed of the table objects it hits.
/// </summary>
public class OnTableObject : Component, MarkFailFrom, IBlastable
{
    public Rigidbody? Body;
    /// <summary>The body of an object that moves (a ball, a bomb), which is built with one.</summary>
    protected Rigidbody OwnBody => Body ?? throw new InvalidOperationException($"{Node.PathName} has no body");
    public System.Numerics.Vector3 TempVelocity;

    public virtual FailFrom From { get; set; }

    /// <summary>What kind of table object this is, by the mesh it renders.</summary>
    public TableObjectKind? Kind { get; private set; }

    protected override void Awake() => OnCreated();

    /// <summary>The creation step: take the body and the kind of the object's own node. The pool calls it right after making a copy.</summary>
    public void OnCreated()
    {
        Body = Node.GetComponent<Rigidbody>();
        Kind = TableObjectKinds.Of(Node);
    }

    /// <summary>Sets up a copy the pool has just made: a table object's body tracks fast moves and knows its component.</summary>
    public static void PrepareCopy(Node copy)
    {
        var tableObject = copy.GetComponent<OnTableObject>();
        if (tableObject == null) return;
        var body = copy.GetComponent<Rigidbody>() ?? copy.AddComponent<Rigidbody>();
        body.ContinuousCollision = true;
        tableObject.OnCreated();
    }

    /// <summary>Caught in the core of a blast: blown off the table.</summary>
    public virtual void OnBlastCore() => GameField.Instance.RecycleObject(Node, true);

    protected override void FixedUpdate() => OnFixedStep();

    /// <summary>
    /// The physics-step handler; subclasses run their rules and end with this base step. Only an
    /// object the simulation moves can leave the table or fly up: one waiting kinematic where its
    /// level put it, as most of a full table does, has nothing to check.
    /// </summary>
    protected virtual void OnFixedStep()
    {
        if (Body is not { IsKinematic: false }) return;
        GameField.Instance.KeepOnTable(Node);
        CapVerticalSpeed();
    }

    protected override void OnCollisionEnter(Collision collision) => OnBodyCollision(collision);

    /// <summary>The collision handler: the object that was hit loses vertical speed beyond ±0.5.</summary>
    protected virtual void OnBodyCollision(Collision collision) => DampOther(collision.Other);

    protected static void DampOther(Node other)
    {
        var body = other.GetComponent<OnTableObject>()?.Body;
        if (body == null) return;
        var v = body.Velocity;
        body.Velocity = v with { Y = Math.Clamp(v.Y, -0.5f, 0.5f) };
    }

    /// <summary>Objects never fly up faster than 2 units per second.</summary>
    protected void CapVerticalSpeed()
    {
        if (Body == null) return;
        var v = Body.Velocity;
        if (v.Y > 2)
        {
            TempVelocity = v with { Y = 2 };
            Body.Velocity = TempVelocity;
        }
    }

    /// <summary>Lets the simulation move the object from now on.</summary>
    public void Wake()
    {
        if (Body != null) Body.IsKinematic = false;
    }
}
