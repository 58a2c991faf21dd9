using System.Numerics;
using BeastLegion.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BeastLegion.Engine.Physics;

/// <summary>
/// Makes the colliders on its object move: a dynamic body is moved by the simulation (gravity, forces, contacts,
/// joints) and drives the object's transform; a kinematic body follows the transform, which code moves, and pushes
/// dynamic bodies out of its way. Values set before the body enters the world are kept and applied when it does.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float linearDamping;
    private float angularDamping = 0.05f;

    // Velocities live here while there is no native body (before the first step, or while switched off).
    [NotCopied] private Vector3 velocity;
    [NotCopied] private Vector3 angularVelocity;

    [NotCopied] internal JBody? Native;
    [NotCopied] internal bool Registered;
    /// <summary>Forces added since the last step, applied as one velocity change at the start of the next.</summary>
    [NotCopied] internal Vector3 PendingForce;
    /// <summary>The placement last written to (dynamic) or read from (kinematic) the transform, to notice moves by code.</summary>
    [NotCopied] internal Vector3 SyncedPosition;
    [NotCopied] internal Quaternion SyncedRotation;
    /// <summary>The transform's version when its placement was last read or written by the physics; equal means code has not moved it since.</summary>
    [NotCopied] internal int SeenVersion = -1;
    [NotCopied] internal readonly List<Collider> BoundColliders = new();
    [NotCopied] internal readonly List<RigidBody> JointPartners = new();

    /// <summary>Mass in kilograms; inertia follows from the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be a positive number.");
            if (mass == value) return;
            mass = value;
            Native?.SetMassInertia(mass);
        }
    }

    /// <summary>A kinematic body ignores gravity, forces and impulses and follows its transform.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Native != null) Runtime.Physics.Objects.ApplyMotionType(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>Share of linear velocity lost per second (0 keeps free flight exact).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = Math.Max(0f, value);
            if (Native != null) NativeObjects.ApplyDamping(this);
        }
    }

    /// <summary>Share of angular velocity lost per second.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = Math.Max(0f, value);
            if (Native != null) NativeObjects.ApplyDamping(this);
        }
    }

    /// <summary>
    /// World velocity in m/s. A kinematic body reads the velocity its transform moved at in the last step; writing
    /// one has no effect on it, since code moves it through its transform.
    /// </summary>
    public Vector3 Velocity
    {
        get => Native != null ? Native.Velocity : velocity;
        set
        {
            if (Native == null) velocity = value;
            else if (!isKinematic)
            {
                Native.Velocity = value;
                Wake();
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Native != null ? Native.AngularVelocity : angularVelocity;
        set
        {
            if (Native == null) angularVelocity = value;
            else if (!isKinematic)
            {
                Native.AngularVelocity = value;
                Wake();
            }
        }
    }

    /// <summary>True while the simulation has put the body to rest; any push from code wakes it.</summary>
    public bool IsSleeping => Native != null && !Native.IsActive;

    /// <summary>
    /// Pushes the body through its centre. <see cref="ForceMode.Force"/> acts during the next fixed step
    /// (velocity change = force × step ÷ mass); <see cref="ForceMode.Impulse"/> changes the velocity at once
    /// (by impulse ÷ mass). Kinematic bodies ignore both.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !PhysicsWorld.IsFinite(force)) return;
        if (mode == ForceMode.Force)
        {
            PendingForce += force;
            if (Native != null) Runtime.Physics.Objects.Touch(this);
            return;
        }
        if (Native == null) velocity += force / mass;
        else
        {
            Native.Velocity += force / mass;
            Wake();
        }
    }

    public void WakeUp()
    {
        if (Native != null) Wake();
    }

    /// <summary>Set when code woke the body: the native flag only turns during the next step, gravity must not wait.</summary>
    [NotCopied] internal bool WakeRequested;

    internal void Wake()
    {
        Native!.SetActivationState(true);
        WakeRequested = true;
        Runtime.Physics.Objects.Touch(this);
    }

    /// <summary>In the physics' list of bodies that code woke or pushed since the last step.</summary>
    [NotCopied] internal bool Touched;

    internal bool IsJointedWith(RigidBody other) => JointPartners.Contains(other);

    /// <summary>Hands the stored velocities to a fresh native body, or takes them back from one leaving the world.</summary>
    internal void TakeVelocitiesFrom(JBody body)
    {
        velocity = body.Velocity;
        angularVelocity = body.AngularVelocity;
    }

    internal void GiveVelocitiesTo(JBody body)
    {
        if (isKinematic) return;
        body.Velocity = velocity;
        body.AngularVelocity = angularVelocity;
    }

    protected override void OnEnabled() => Runtime.Physics.Objects.AddBody(this);
    protected override void OnDisabled() => Runtime.Physics.Objects.RemoveBody(this);
}
