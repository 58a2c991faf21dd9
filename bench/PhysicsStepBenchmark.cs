using System.Numerics;
using BenchmarkDotNet.Attributes;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Engine.Timing;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using RigidBody = BeastLegion.Engine.Physics.RigidBody;

namespace BeastLegion.Bench;

/// <summary>
/// One fixed step of our physics layer against the bare native world stepping the same bodies: a ground slab,
/// 300 static boxes, 200 dynamic bodies (boxes and lying capsules) and 100 kinematic capsules walked on circles.
/// With <see cref="Sweep"/> the kinematic capsules walk through the dynamic bodies and both worlds keep every body
/// awake for the whole run (bodies pushed aside would otherwise fall asleep within seconds, and the case would time a
/// sleeping world); without, they walk among the static boxes and the dynamic bodies sleep.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Dt = GameTime.FixedStep;
    private const float CircleRadius = 1.5f;
    private const float AngularSpeed = MathF.PI; // half a turn per second

    [Params(false, true)]
    public bool Sweep { get; set; }

    private HeadlessHost host = null!;
    private PhysicsWorld physics = null!;
    private readonly List<Transform> walkers = new();

    private World raw = null!;
    private readonly List<JBody> rawWalkers = new();

    private readonly List<Vector3> centres = new();
    private int ourSteps, rawSteps;

    private static Vector3 StaticBoxAt(int i) => new(-60 + i % 20 * 6f, 1, -60 + i / 20 * 6f);
    private static Vector3 DynamicAt(int i) => new(20 + i % 20 * 1.6f, 0.5f, 20 + i / 20 * 1.6f);
    private Vector3 WalkerAt(int i, int atStep)
    {
        float a = AngularSpeed * Dt * atStep + i;
        return centres[i] + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * CircleRadius;
    }

    private static readonly Quaternion Lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    [GlobalSetup]
    public void Setup()
    {
        centres.Clear();
        for (int i = 0; i < 100; i++)
            centres.Add(Sweep
                ? new Vector3(21 + i % 10 * 3.2f, 0.9f, 21 + i / 10 * 3.2f)
                : new Vector3(-57 + i % 10 * 12f, 0.9f, -57 + i / 10 * 12f));
        SetupOurs();
        SetupRaw();
        physics.Native.AllowDeactivation = !Sweep;
        raw.AllowDeactivation = !Sweep;
        // Let the piles settle (and, without the sweep, fall asleep) before measuring.
        for (int i = 0; i < 200; i++)
        {
            OurStep();
            RawStep();
        }
        ReportAwake("after settling");
    }

    private void ReportAwake(string when)
    {
        int ourAwake = physics.Native.RigidBodies.Count(b => b.MotionType == MotionType.Dynamic && b.IsActive);
        int rawAwake = raw.RigidBodies.Count(b => b.MotionType == MotionType.Dynamic && b.IsActive);
        Console.WriteLine($"// awake dynamic bodies {when}: ours {ourAwake}, native {rawAwake}");
    }

    private void SetupOurs()
    {
        var list = new BuildList().Add("Bench", scene =>
        {
            var ground = scene.Create("ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
            for (int i = 0; i < 300; i++)
            {
                var o = scene.Create("block");
                o.Transform.Position = StaticBoxAt(i);
                o.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
            }
            for (int i = 0; i < 200; i++)
            {
                var o = scene.Create("loose");
                o.Transform.Position = DynamicAt(i) + (i % 2 == 0 ? Vector3.Zero : new Vector3(0, -0.2f, 0));
                if (i % 2 == 0) o.AddComponent<BoxCollider>();
                else
                {
                    o.Transform.Rotation = Lying;
                    var c = o.AddComponent<CapsuleCollider>();
                    c.Radius = 0.3f;
                    c.Height = 1.4f;
                }
                o.AddComponent<RigidBody>();
            }
            for (int i = 0; i < 100; i++)
            {
                var o = scene.Create("walker");
                o.Transform.Position = WalkerAt(i, 0);
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = 0.4f;
                c.Height = 1.8f;
                o.AddComponent<RigidBody>().IsKinematic = true;
                walkers.Add(o.Transform);
            }
        });
        host = new HeadlessHost(new RuntimeOptions { BuildList = list, Log = Log.InMemory() }, Dt);
        host.Runtime.Scenes.LoadScene("Bench");
        host.Runtime.Time.TimeScale = 0; // the frame builds the scene; the benchmark steps physics itself
        host.Frame();
        physics = host.Runtime.Physics;
    }

    private void SetupRaw()
    {
        raw = new World();
        // The same damping our bodies use (none linear, 0.05 per second angular).
        var damping = (0f, 1f - MathF.Exp(-0.05f * Dt));
        JBody Add(RigidBodyShape shape, Vector3 position, Quaternion rotation, MotionType type)
        {
            var b = raw.CreateRigidBody();
            b.AddShape(shape);
            b.Position = position;
            b.Orientation = rotation;
            b.MotionType = type;
            if (type != MotionType.Static) b.Damping = damping;
            return b;
        }
        Add(new BoxShape(400, 1, 400), new Vector3(0, -0.5f, 0), Quaternion.Identity, MotionType.Static);
        for (int i = 0; i < 300; i++) Add(new BoxShape(1, 2, 1), StaticBoxAt(i), Quaternion.Identity, MotionType.Static);
        for (int i = 0; i < 200; i++)
        {
            var b = i % 2 == 0
                ? Add(new BoxShape(1), DynamicAt(i), Quaternion.Identity, MotionType.Dynamic)
                : Add(new CapsuleShape(0.3f, 0.8f), DynamicAt(i) + new Vector3(0, -0.2f, 0), Lying, MotionType.Dynamic);
            b.SetMassInertia(1f);
        }
        for (int i = 0; i < 100; i++)
            rawWalkers.Add(Add(new CapsuleShape(0.4f, 1.0f), WalkerAt(i, 0), Quaternion.Identity, MotionType.Kinematic));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ReportAwake($"after {ourSteps} and {rawSteps} steps");
        host.Dispose();
        raw.Dispose();
    }

    /// <summary>Our fixed step: walkers moved through their transforms, then the layer's step and trigger dispatch.</summary>
    [Benchmark]
    public void OurStep()
    {
        ourSteps++;
        for (int i = 0; i < walkers.Count; i++) walkers[i].Position = WalkerAt(i, ourSteps);
        physics.Step(Dt);
        physics.DispatchTriggers();
    }

    /// <summary>The bare native step, walkers driven by the velocity that reaches the same circle point.</summary>
    [Benchmark(Baseline = true)]
    public void RawStep()
    {
        rawSteps++;
        for (int i = 0; i < rawWalkers.Count; i++)
        {
            var b = rawWalkers[i];
            b.Velocity = (WalkerAt(i, rawSteps) - (Vector3)b.Position) / Dt;
        }
        raw.Step(Dt, multiThread: false);
    }
}
