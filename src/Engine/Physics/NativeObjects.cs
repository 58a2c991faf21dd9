using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Engine.Timing;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BeastLegion.Engine.Physics;

/// <summary>
/// The native bodies, shapes and constraints standing for the enabled colliders, rigid bodies and joints. Leaving
/// happens at once (a switched-off or destroyed component is gone before the next query); arriving and changing are
/// collected and made native in <see cref="Flush"/>, before the next step or query, so that the order in which an
/// object's components are switched on does not matter.
/// </summary>
internal sealed class NativeObjects
{
    private readonly World world;
    private readonly Log log;
    private readonly TriggerTracker tracker;
    private readonly List<RigidBody> pendingBodies = new();
    private readonly List<Collider> pendingColliders = new();
    private readonly List<BallSocketJoint> pendingJoints = new();
    private readonly ParkedBodies parked;

    public NativeObjects(World world, Log log, TriggerTracker tracker)
    {
        this.world = world;
        this.log = log;
        this.tracker = tracker;
        parked = new ParkedBodies(world);
    }

    /// <summary>Native bodies kept in the world, shapeless, for the next body or collider that enters.</summary>
    public int ParkedCount => parked.Count;

    private readonly ListedOrder<Collider> colliders = new(static c => c.ListedStamp, static (c, s) => c.ListedStamp = s);
    private readonly ListedOrder<Collider> triggers = new(static c => c.TriggerStamp, static (c, s) => c.TriggerStamp = s);

    /// <summary>Every enabled collider, in the order they were switched on.</summary>
    public List<Collider> Colliders => colliders.Items;

    /// <summary>Enabled trigger volumes that are in the native world, in the order they entered it.</summary>
    public List<Collider> Triggers => triggers.Items;

    public List<RigidBody> Bodies { get; } = new();

    /// <summary>Static colliders that code has moved: their own bodies are kinematic, driven to their objects each step.</summary>
    public List<Collider> DrivenStatics { get; } = new();
    public List<BallSocketJoint> Joints { get; } = new();

    /// <summary>Transforms of colliders and bodies that changed since the physics last looked, in the order they changed.</summary>
    public List<Transform> Moved { get; } = new();

    /// <summary>Bodies that code woke or pushed since the last step (they may be asleep natively until it runs).</summary>
    public List<RigidBody> TouchedBodies { get; } = new();

    private readonly List<RigidBody> kinematics = new();
    private bool kinematicsStale;

    /// <summary>The kinematic bodies, in the order they were switched on.</summary>
    public List<RigidBody> Kinematics
    {
        get
        {
            if (kinematicsStale)
            {
                kinematics.Clear();
                foreach (var rb in Bodies)
                    if (rb.IsKinematic) kinematics.Add(rb);
                kinematicsStale = false;
            }
            return kinematics;
        }
    }

    public void NoteMoved(Transform t) => Moved.Add(t);

    public void Touch(RigidBody rb)
    {
        if (rb.Touched) return;
        rb.Touched = true;
        TouchedBodies.Add(rb);
    }

    public void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Generation++;
        colliders.Add(c);
        c.Transform.AddPhysicsUser(c);
        tracker.Returned(c);
        pendingColliders.Add(c);
    }

    public void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        Unbind(c);
        colliders.Remove(c);
        c.Transform.RemovePhysicsUser(c);
        pendingColliders.Remove(c);
        tracker.Forget(c);
    }

    public void MarkDirty(Collider c)
    {
        if (c.Registered && !pendingColliders.Contains(c)) pendingColliders.Add(c);
    }

    public void AddBody(RigidBody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        Bodies.Add(rb);
        pendingBodies.Add(rb);
        rb.Transform.AddPhysicsUser(rb);
        kinematicsStale = true;
        // Static colliders already on the object move onto the body.
        var components = rb.Owner.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c) MarkDirty(c);
    }

    public void RemoveBody(RigidBody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        Bodies.Remove(rb);
        pendingBodies.Remove(rb);
        rb.Transform.RemovePhysicsUser(rb);
        kinematicsStale = true;
        var native = rb.Native;
        if (native == null) return;
        if (!rb.IsKinematic) rb.TakeVelocitiesFrom(native);
        foreach (var j in Joints)
            if (j.Body == rb || j.Partner == rb)
            {
                ReleaseJoint(j);
                if (!pendingJoints.Contains(j)) pendingJoints.Add(j);
            }
        parked.Park(native);
        foreach (var c in rb.BoundColliders)
        {
            if (c.BoundAsTrigger) triggers.Remove(c);
            KeepSpare(c);
            c.Body = null;
            c.Shape = null;
            c.BoundRigidBody = null;
            MarkDirty(c); // it stays in the world as a static collider
        }
        rb.BoundColliders.Clear();
        rb.Native = null;
    }

    public void ApplyMotionType(RigidBody rb)
    {
        kinematicsStale = true;
        var body = rb.Native!;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.PendingForce = Vector3.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            body.SetMassInertia(rb.Mass);
            rb.Wake();
        }
    }

    public static void ApplyDamping(RigidBody rb)
    {
        // Damping is given per second; the native engine takes the share lost per step.
        float perStep(float rate) => 1f - MathF.Exp(-rate * GameTime.FixedStep);
        rb.Native!.Damping = (perStep(rb.LinearDamping), perStep(rb.AngularDamping));
    }

    public void AddJoint(BallSocketJoint j)
    {
        if (j.Registered) return;
        j.Registered = true;
        Joints.Add(j);
        pendingJoints.Add(j);
    }

    public void RemoveJoint(BallSocketJoint j)
    {
        if (!j.Registered) return;
        j.Registered = false;
        Joints.Remove(j);
        pendingJoints.Remove(j);
        ReleaseJoint(j);
    }

    public void RebuildJoint(BallSocketJoint j)
    {
        ReleaseJoint(j);
        if (j.Registered && !pendingJoints.Contains(j)) pendingJoints.Add(j);
    }

    // ---- native objects ----
    /// <summary>Makes the native bodies, shapes and joints for what was switched on or changed since the last call.</summary>
    public void Flush()
    {
        if (pendingBodies.Count > 0)
        {
            foreach (var rb in pendingBodies) EnsureNative(rb);
            pendingBodies.Clear();
        }
        if (pendingColliders.Count > 0)
        {
            foreach (var c in pendingColliders)
                if (c.Registered) Bind(c);
            pendingColliders.Clear();
        }
        for (int i = pendingJoints.Count - 1; i >= 0; i--)
            if (JointFactory.TryBuild(pendingJoints[i], world, log)) pendingJoints.RemoveAt(i);
    }

    private void EnsureNative(RigidBody rb)
    {
        if (rb.Native != null || !rb.Registered) return;
        var body = parked.Take(out bool reused);
        body.Tag = rb;
        body.MotionType = BodySync.MotionTypeOf(rb);
        body.AffectedByGravity = false;
        BodySync.ReadPlacement(rb, body);
        rb.Native = body;
        ApplyDamping(rb);
        body.SetMassInertia(rb.Mass);
        rb.GiveVelocitiesTo(body);
        // A fresh body starts awake; a parked one slept as a static and must be woken to step at once.
        if (reused && body.MotionType == MotionType.Dynamic) rb.Wake();
    }

    public void Bind(Collider c)
    {
        Unbind(c);
        var rb = RegisteredBodyOn(c.Owner);
        var scale = c.Transform.LossyScale;
        RigidBodyShape shape;
        if (c.SpareShape != null && c.SpareScale == scale) shape = c.SpareShape;
        else
        {
            shape = c.CreateShape(Vector3.Abs(scale));
            if (c.Center != Vector3.Zero) shape = new ColliderOffset(c, shape, c.Center * scale);
        }
        c.SpareShape = null;
        c.GeometryStale = false;
        c.Shape = shape;
        c.BuiltScale = scale;
        c.SeenVersion = c.Transform.Version;
        c.BoundAsTrigger = c.IsTrigger;
        if (rb != null)
        {
            EnsureNative(rb);
            var body = rb.Native!;
            // Set before the shape enters the collision tree, whose candidate filter reads it.
            c.BoundRigidBody = rb;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(rb.Mass);
            c.Body = body;
            rb.BoundColliders.Add(c);
        }
        else
        {
            var body = parked.Take(out _);
            body.AddShape(shape);
            body.MotionType = MotionType.Static;
            var t = c.Transform;
            c.SyncedPosition = t.Position;
            c.SyncedRotation = t.Rotation;
            body.Position = c.SyncedPosition;
            body.Orientation = c.SyncedRotation;
            c.Body = body;
        }
        if (c.BoundAsTrigger) triggers.Add(c);
    }

    private void Unbind(Collider c)
    {
        var body = c.Body;
        if (body == null) return;
        if (c.BoundAsTrigger) triggers.Remove(c);
        if (c.BoundRigidBody is { } rb)
        {
            rb.BoundColliders.Remove(c);
            if (body.IsValid)
            {
                body.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
                body.SetMassInertia(rb.Mass);
            }
        }
        else if (body.IsValid) parked.Park(body);
        KeepSpare(c);
        if (c.DrivenIndex >= 0) ForgetDriven(c);
        c.Body = null;
        c.Shape = null;
        c.BoundRigidBody = null;
    }

    /// <summary>The shape just taken off is kept for the collider's next entry, unless its size changes meanwhile.</summary>
    private static void KeepSpare(Collider c)
    {
        c.SpareShape = !c.GeometryStale && c.Shape is { RigidBody: null } shape ? shape : null;
        c.SpareScale = c.BuiltScale;
    }

    private void ForgetDriven(Collider c)
    {
        var last = DrivenStatics[^1];
        DrivenStatics[c.DrivenIndex] = last;
        last.DrivenIndex = c.DrivenIndex;
        DrivenStatics.RemoveAt(DrivenStatics.Count - 1);
        c.DrivenIndex = -1;
    }

    private void ReleaseJoint(BallSocketJoint j) => JointFactory.Release(j, world);

    public static RigidBody? RegisteredBodyOn(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RigidBody { Registered: true } rb) return rb;
        return null;
    }
}
