using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Physics;

/// <summary>
/// Makes its node a simulated body. A dynamic body moves under gravity, forces and contacts and
/// writes its pose back to the node after each step. A kinematic body follows its node: whatever
/// the game does to the node's pose, the body moves there over the next step, pushing what it meets.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField] bool kinematic;
    [SerializeField] bool gravity = true;
    [SerializeField] float bodyMass = 1f;
    [SerializeField] float linearDrag;
    [SerializeField] float angularDragValue = 0.05f;
    [SerializeField] bool ccd;
    [SerializeField] bool wakesWhenStruck;

    /// <summary>The node's body in the physics world; set while the node is in a scene.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>Forces and accelerations waiting for the next step, as an acceleration.</summary>
    internal Vector3 PendingAcceleration { get; set; }

    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            Body?.OnKinematicChanged();
        }
    }

    public bool UseGravity
    {
        get => gravity;
        set { gravity = value; Body?.ApplySettings(); }
    }

    public float Mass
    {
        get => bodyMass;
        set { bodyMass = MathF.Max(value, 1e-6f); Body?.ApplySettings(); }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => linearDrag;
        set { linearDrag = MathF.Max(value, 0f); Body?.ApplySettings(); }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(value, 0f); Body?.ApplySettings(); }
    }

    /// <summary>
    /// While kinematic and resting where it was put, a sphere that a rolling sphere strikes turns
    /// dynamic and leaves with its share of the impact, as it would have had it been awake: a fast
    /// striker can reach it within one step, before anything the game does in answer could wake it.
    /// </summary>
    public bool WakesWhenStruck
    {
        get => wakesWhenStruck;
        set => wakesWhenStruck = value;
    }

    /// <summary>Swept contacts, for fast bodies that must not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => ccd;
        set { ccd = value; Body?.ApplySettings(); }
    }

    /// <summary>World velocity; zero while the body is not in the world. Set only on dynamic bodies.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? Vector3.Zero;
        set => Body?.SetVelocity(value);
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? Vector3.Zero;
        set => Body?.SetAngularVelocity(value);
    }

    /// <summary>
    /// Pushes a dynamic body. Force and Acceleration act over the next step; Impulse and
    /// VelocityChange change the velocity now. Kinematic bodies and bodies out of the world ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { IsSimulated: true }) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / bodyMass; Body.QueueStep(); break;
            case ForceMode.Acceleration: PendingAcceleration += force; Body.QueueStep(); break;
            case ForceMode.Impulse: Body.SetVelocity(Body.Velocity + force / bodyMass); break;
            case ForceMode.VelocityChange: Body.SetVelocity(Body.Velocity + force); break;
        }
    }
}
