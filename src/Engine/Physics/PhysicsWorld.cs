using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BeastLegion.Engine.Physics;

/// <summary>
/// The physics of one running game: colliders, rigid bodies and joints of every loaded scene in one native world,
/// stepped single-threaded in the engine's fixed step so that a seeded run repeats exactly. Components enter it when
/// they are switched on and leave it when switched off or destroyed.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly Runtime runtime;
    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> triggers = new();
    private readonly List<RigidBody> bodies = new();
    private readonly List<BallSocketJoint> joints = new();
    private readonly List<RigidBody> pendingBodies = new();
    private readonly List<Collider> pendingColliders = new();
    private readonly List<BallSocketJoint> pendingJoints = new();
    private readonly TriggerTracker tracker = new();
    private readonly List<IDynamicTreeProxy> queryScratch = new();
    private readonly DynamicTree.RayCastFilterPre solidOnly = p => p is IColliderShape { Collider.BoundAsTrigger: false };
    private readonly DynamicTree.RayCastFilterPre anyCollider = p => p is IColliderShape;
    private (int Frame, int FixedStep) staticsSyncedAt = (-1, -1);

    public PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        // Gravity is applied here rather than natively, where a change would act one step late.
        world = new World { Gravity = JVector.Zero };
        world.BroadPhaseFilter = new CollisionFilter();
    }

    /// <summary>Acceleration of every dynamic body that uses gravity, in m/s².</summary>
    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Every enabled collider, in the order they were switched on.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Enabled colliders that are not trigger volumes: what blocks movement (navigation bakes from these).</summary>
    public IEnumerable<Collider> SolidColliders
    {
        get
        {
            for (int i = 0; i < colliders.Count; i++)
                if (!colliders[i].IsTrigger) yield return colliders[i];
        }
    }

    internal World Native => world;
    internal int TrackedTriggerPairs => tracker.PairCount;

    // ---- the fixed step ----
    internal void Step(float dt)
    {
        Flush();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Body == null) continue;
            var t = c.Transform;
            if (t.LossyScale != c.BuiltScale) Bind(c);
            else if (c.OwnsBody) BodySync.SyncStatic(c, t);
        }
        staticsSyncedAt = Stamp;
        var gravityStep = Gravity * dt;
        foreach (var rb in bodies)
        {
            if (rb.IsKinematic)
            {
                BodySync.DriveKinematic(rb, dt);
                continue;
            }
            var body = rb.Native!;
            BodySync.FollowMovedDynamic(rb);
            // Velocities are written to the body's data: the property setter would keep the body from ever sleeping.
            ref var data = ref body.Data;
            if (rb.PendingForce != Vector3.Zero)
            {
                rb.Wake();
                data.Velocity += rb.PendingForce * (dt / rb.Mass);
                rb.PendingForce = Vector3.Zero;
            }
            if (rb.UseGravity && (body.IsActive || rb.WakeRequested)) data.Velocity += gravityStep;
            rb.WakeRequested = false;
        }

        world.Step(dt, multiThread: false);

        foreach (var rb in bodies)
        {
            if (rb.IsKinematic) BodySync.SettleKinematic(rb);
            else if (rb.Native!.IsActive) BodySync.WriteDynamic(rb);
            else BodySync.Rest(rb.Native);
        }
        tracker.Evaluate(triggers, world.DynamicTree);
    }

    internal void DispatchTriggers() => tracker.Dispatch(runtime.Lifecycle);

    private (int, int) Stamp => (runtime.Time.FrameCount, runtime.Time.FixedStepCount);

    // ---- queries ----
    /// <summary>
    /// The first collider along a ray from <paramref name="origin"/>. The direction need not be unit length;
    /// the distance is in world units. Trigger volumes are passed through unless <paramref name="hitTriggers"/>.
    /// A ray that starts inside a collider hits it at distance 0 with a zero normal.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        bool hitTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (!float.IsFinite(length) || length < 1e-12f || !IsFinite(origin) || !(maxDistance >= 0)) return false;
        var dir = direction / length;
        PrepareQueries();
        var pre = hitTriggers ? anyCollider : solidOnly;
        var tree = world.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, pre, null, out var proxy, out var normal, out float lambda)
            // The native bound is exclusive; a hit exactly at the requested length counts.
            : tree.RayCast(origin, dir, MathF.BitIncrement(maxDistance), pre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        Vector3 n = normal;
        if (n != Vector3.Zero) n = Vector3.Normalize(n);
        var c = shape.Collider;
        hit = new RaycastHit(origin + dir * lambda, n, lambda, c, c.BoundRigidBody);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders that overlap a ball, in creation order,
    /// and returns how many there are. Trigger volumes count only with <paramref name="hitTriggers"/>.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool hitTriggers = false)
    {
        results.Clear();
        if (!(radius >= 0) || !float.IsFinite(radius) || !IsFinite(center)) return 0;
        PrepareQueries();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        queryScratch.Clear();
        world.DynamicTree.Query(queryScratch, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        JVector at = center;
        foreach (var proxy in queryScratch)
        {
            if (proxy is not IColliderShape { Collider: var c } || c.Shape == null) continue;
            if (c.BoundAsTrigger && !hitTriggers) continue;
            var body = c.Body!;
            JQuaternion q = body.Orientation;
            JVector p = body.Position;
            if (NarrowPhase.Overlap(sphere, c.Shape, identity, q, at, p)) results.Add(c);
        }
        results.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return results.Count;
    }

    /// <summary>Queries between steps see colliders made since the last step and static ones moved by code.</summary>
    private void PrepareQueries()
    {
        Flush();
        if (staticsSyncedAt == Stamp) return;
        foreach (var c in colliders)
            if (c.OwnsBody) BodySync.SyncStatic(c, c.Transform);
        staticsSyncedAt = Stamp;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- entering and leaving ----
    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Generation++;
        colliders.Add(c);
        if (c.EverEnabled) tracker.Suppress(c);
        c.EverEnabled = true;
        pendingColliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        Unbind(c);
        colliders.Remove(c);
        pendingColliders.Remove(c);
        tracker.Forget(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.Registered && !pendingColliders.Contains(c)) pendingColliders.Add(c);
    }

    internal void AddBody(RigidBody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        bodies.Add(rb);
        pendingBodies.Add(rb);
        // Static colliders already on the object move onto the body.
        foreach (var component in rb.Owner.Components)
            if (component is Collider c) MarkDirty(c);
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        bodies.Remove(rb);
        pendingBodies.Remove(rb);
        var native = rb.Native;
        if (native == null) return;
        if (!rb.IsKinematic) rb.TakeVelocitiesFrom(native);
        foreach (var j in joints)
            if (j.Body == rb || j.Partner == rb)
            {
                ReleaseJoint(j);
                if (!pendingJoints.Contains(j)) pendingJoints.Add(j);
            }
        foreach (var c in rb.BoundColliders.ToArray())
        {
            if (c.BoundAsTrigger) triggers.Remove(c);
            c.Body = null;
            c.Shape = null;
            c.BoundRigidBody = null;
            MarkDirty(c); // it stays in the world as a static collider
        }
        rb.BoundColliders.Clear();
        world.Remove(native);
        rb.Native = null;
    }

    internal void ApplyMotionType(RigidBody rb)
    {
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

    internal static void ApplyDamping(RigidBody rb)
    {
        // Damping is given per second; the native engine takes the share lost per step.
        float perStep(float rate) => 1f - MathF.Exp(-rate * GameTime.FixedStep);
        rb.Native!.Damping = (perStep(rb.LinearDamping), perStep(rb.AngularDamping));
    }

    internal void AddJoint(BallSocketJoint j)
    {
        if (j.Registered) return;
        j.Registered = true;
        joints.Add(j);
        pendingJoints.Add(j);
    }

    internal void RemoveJoint(BallSocketJoint j)
    {
        if (!j.Registered) return;
        j.Registered = false;
        joints.Remove(j);
        pendingJoints.Remove(j);
        ReleaseJoint(j);
    }

    internal void RebuildJoint(BallSocketJoint j)
    {
        ReleaseJoint(j);
        if (j.Registered && !pendingJoints.Contains(j)) pendingJoints.Add(j);
    }

    // ---- native objects ----
    /// <summary>Makes the native bodies, shapes and joints for what was switched on or changed since the last call.</summary>
    private void Flush()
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
            if (JointFactory.TryBuild(pendingJoints[i], world, runtime.Log)) pendingJoints.RemoveAt(i);
    }

    private void EnsureNative(RigidBody rb)
    {
        if (rb.Native != null || !rb.Registered) return;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.MotionType = BodySync.MotionTypeOf(rb);
        body.AffectedByGravity = false;
        BodySync.ReadPlacement(rb, body);
        rb.Native = body;
        ApplyDamping(rb);
        body.SetMassInertia(rb.Mass);
        rb.GiveVelocitiesTo(body);
    }

    private void Bind(Collider c)
    {
        Unbind(c);
        var rb = RegisteredBodyOn(c.Owner);
        var scale = c.Transform.LossyScale;
        RigidBodyShape shape = c.CreateShape(Vector3.Abs(scale));
        if (c.Center != Vector3.Zero) shape = new ColliderOffset(c, shape, c.Center * scale);
        c.Shape = shape;
        c.BuiltScale = scale;
        c.BoundAsTrigger = c.IsTrigger;
        if (rb != null)
        {
            EnsureNative(rb);
            var body = rb.Native!;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(rb.Mass);
            c.Body = body;
            c.BoundRigidBody = rb;
            rb.BoundColliders.Add(c);
        }
        else
        {
            var body = world.CreateRigidBody();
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
        else if (body.IsValid) world.Remove(body);
        c.Body = null;
        c.Shape = null;
        c.BoundRigidBody = null;
    }

    private void ReleaseJoint(BallSocketJoint j) => JointFactory.Release(j, world);

    internal static RigidBody? RegisteredBodyOn(SceneObject o)
    {
        foreach (var component in o.Components)
            if (component is RigidBody { Registered: true } rb) return rb;
        return null;
    }

    public void Dispose() => world.Dispose();
}
