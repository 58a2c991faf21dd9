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
    private readonly TriggerTracker tracker = new();
    private readonly NativeObjects objects;
    private readonly List<IDynamicTreeProxy> queryScratch = new();
    private readonly List<(int Depth, long Order, RigidBody Body)> nestedWrites = new();
    private readonly List<RigidBody> stepped = new();
    private readonly DynamicTree.RayCastFilterPre solidOnly = p => p is IColliderShape { Collider.BoundAsTrigger: false };
    private readonly DynamicTree.RayCastFilterPre anyCollider = p => p is IColliderShape;
    private readonly DynamicTree.RayCastFilterPre acceptedSolid;
    private Predicate<Collider>? rayAccept;

    /// <summary>
    /// Makes and drops one native world on a worker: the first world a process makes spends most of its time compiling
    /// the physics library's code, which a start can do while it reads its content and opens its window.
    /// </summary>
    internal static Task Prepare() => Task.Run(() =>
    {
        using var warm = new World();
    });

    public PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        acceptedSolid = p => p is IColliderShape { Collider: { BoundAsTrigger: false } c } && rayAccept!(c);
        // Gravity is applied here rather than natively, where a change would act one step late.
        world = new World { Gravity = JVector.Zero };
        world.BroadPhaseFilter = new CollisionFilter();
        world.DynamicTree.Filter = CollisionFilter.KeepsCandidate;
        objects = new NativeObjects(world, runtime.Log, tracker);
    }

    /// <summary>Acceleration of every dynamic body that uses gravity, in m/s².</summary>
    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Every enabled collider, in the order they were switched on.</summary>
    public IReadOnlyList<Collider> Colliders => objects.Colliders;

    /// <summary>Enabled colliders that are not trigger volumes: what blocks movement (navigation bakes from these).</summary>
    public IEnumerable<Collider> SolidColliders
    {
        get
        {
            var colliders = objects.Colliders;
            for (int i = 0; i < colliders.Count; i++)
                if (!colliders[i].IsTrigger) yield return colliders[i];
        }
    }

    internal World Native => world;

    // ---- the fixed step ----
    internal void Step(float dt)
    {
        objects.Flush();
        SyncMoved(atOnce: false);
        var driven = objects.DrivenStatics;
        for (int i = 0; i < driven.Count; i++) BodySync.DriveStatic(driven[i], dt);

        // Only bodies the step can change are visited: the kinematic ones (driven to their transforms), the
        // awake dynamic ones, and those code woke or pushed since the last step. Sleeping bodies cost nothing.
        foreach (var rb in objects.Kinematics) BodySync.DriveKinematic(rb, dt);
        var gravityStep = Gravity * dt;
        stepped.Clear();
        foreach (var body in world.RigidBodies.Active)
            if (body.Tag is RigidBody { IsKinematic: false } rb) stepped.Add(rb);
        foreach (var rb in objects.TouchedBodies)
        {
            rb.Touched = false;
            if (rb.Registered && rb.Native != null && !rb.IsKinematic && !rb.Native.IsActive) stepped.Add(rb);
        }
        objects.TouchedBodies.Clear();
        foreach (var rb in stepped)
        {
            var body = rb.Native!;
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
            rb.Touched = false;
        }
        // A push above may have touched a body again; it has had its step.
        objects.TouchedBodies.Clear();

        world.Step(dt, multiThread: false);

        foreach (var rb in objects.Kinematics) BodySync.SettleKinematic(rb);
        // Bodies that fell asleep in this step keep no velocity; bodies awake now (some woken by the step) are written.
        foreach (var rb in stepped)
            if (!rb.Native!.IsActive) BodySync.Rest(rb.Native);
        nestedWrites.Clear();
        foreach (var body in world.RigidBodies.Active)
        {
            if (body.Tag is not RigidBody { IsKinematic: false } rb) continue;
            if (rb.Transform.Parent == null) BodySync.WriteDynamic(rb);
            else nestedWrites.Add((Depth(rb.Transform), rb.Id, rb));
        }
        if (nestedWrites.Count > 0)
        {
            // Parents first: writing a parent afterwards would carry an already written child off its place.
            nestedWrites.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order));
            foreach (var (_, _, rb) in nestedWrites) BodySync.WriteDynamic(rb);
        }
        // Those writes are the simulation's own: they need no syncing back.
        SyncMoved(atOnce: true);
        tracker.Evaluate(objects.Triggers, world.DynamicTree);
    }

    /// <summary>
    /// Looks at the colliders and bodies whose transforms changed since the last look: a new scale rebuilds a
    /// shape, a static collider moved by code follows (at once, or during the coming step), a dynamic body moved by
    /// code is teleported and woken.
    /// </summary>
    private void SyncMoved(bool atOnce)
    {
        var driven = objects.DrivenStatics;
        var moved = objects.Moved;
        // Handling one may move another (a rebuilt shape reads its transform), so the list may grow meanwhile.
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.PhysicsNoted = false;
            if (t.PhysicsUsers == 0) continue;
            int version = t.Version;
            var components = t.PhysicsComponents!;
            for (int k = 0; k < components.Count; k++)
            {
                switch (components[k])
                {
                    case Collider { Registered: true, Body: not null } c when c.SeenVersion != version:
                        if (t.LossyScale != c.BuiltScale) objects.Bind(c);
                        else if (c.OwnsBody) BodySync.SyncStatic(c, t, atOnce, driven);
                        else c.SeenVersion = version;
                        break;
                    case RigidBody { Registered: true, Native: not null, IsKinematic: false } rb:
                        BodySync.FollowMovedDynamic(rb);
                        break;
                }
            }
        }
        moved.Clear();
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    internal void DispatchTriggers() => tracker.Dispatch(runtime.Lifecycle);

    // ---- queries ----
    /// <summary>
    /// The first collider along a ray from <paramref name="origin"/>. The direction need not be unit length;
    /// the distance is in world units. Trigger volumes are passed through unless <paramref name="hitTriggers"/>.
    /// A ray that starts inside a collider hits it at distance 0 with a zero normal.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        bool hitTriggers = false) =>
        Cast(origin, direction, maxDistance, hitTriggers ? anyCollider : solidOnly, out hit);

    /// <summary>
    /// Like <see cref="Raycast"/>, but passes through every solid collider that <paramref name="accept"/> turns
    /// down, so the ground under an obstacle can be found through it.
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Predicate<Collider> accept, out RaycastHit hit)
    {
        rayAccept = accept;
        try
        {
            return Cast(origin, direction, maxDistance, acceptedSolid, out hit);
        }
        finally
        {
            rayAccept = null;
        }
    }

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, DynamicTree.RayCastFilterPre pre, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!float.IsFinite(length) || length < 1e-12f || !IsFinite(origin) || !(maxDistance >= 0)) return false;
        var dir = direction / length;
        PrepareQueries();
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

    /// <summary>Queries between steps see colliders made since the last step and whatever code moved.</summary>
    private void PrepareQueries()
    {
        objects.Flush();
        SyncMoved(atOnce: true);
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Where components enter and leave the native world.</summary>
    internal NativeObjects Objects => objects;

    public void Dispose() => world.Dispose();
}
