using System.Numerics;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;

namespace BeastLegion.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes; frames of 0.02 s run exactly one fixed step each.</summary>
internal static class PhysicsFixtures
{
    public const float Step = GameTime.FixedStep;

    public static TestGame Game(Action<Scene> build) => new(build, frameSeconds: Step);

    public static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Ball(Scene scene, string name, Vector3 position, float radius, bool trigger = false)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        var ball = o.AddComponent<SphereCollider>();
        ball.Radius = radius;
        ball.IsTrigger = trigger;
        return ball;
    }

    public static CapsuleCollider Capsule(Scene scene, string name, Vector3 position, float radius, float height)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }

    /// <summary>The ground: a 40 m slab whose top face is y = 0.</summary>
    public static BoxCollider Ground(Scene scene) => Box(scene, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public static RigidBody Body(this Component collider, float mass = 1f, bool kinematic = false, bool gravity = true)
    {
        var rb = collider.Owner.AddComponent<RigidBody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>Moves its object by a fixed offset every fixed step, the way an agent or a runner moves a transform.</summary>
    public sealed class Mover : Component
    {
        public Vector3 PerStep;
        /// <summary>After this many steps the motion reverses (0: never).</summary>
        public int ReverseAfter;
        private int steps;

        protected override void OnFixedUpdate()
        {
            Transform.Position += PerStep;
            if (ReverseAfter > 0 && ++steps % ReverseAfter == 0) PerStep = -PerStep;
        }
    }

    /// <summary>Writes "receiver&lt;other" for every trigger entry it hears, with the fixed step it came in.</summary>
    public sealed class EntryLog : Component
    {
        public List<string> Journal = new();
        public List<int> Steps = new();
        public Action<EntryLog, Collider>? OnEntry;

        protected override void OnTriggerEntered(Collider other)
        {
            Journal.Add($"{Name}<{other.Name}");
            Steps.Add(Time.FixedStepCount);
            OnEntry?.Invoke(this, other);
        }
    }

    public static EntryLog Listen(this Component c, List<string> journal)
    {
        var log = c.Owner.AddComponent<EntryLog>();
        log.Journal = journal;
        return log;
    }
}
