/*
 * Times one step of agents chasing moving targets. Setup asks NavigationArena for a host with
 * wandering targets and the agents assigned to them, sets the parallel switch and runs the crowd
 * in. FixedStep then advances that same host, so positions carry over from call to call.
 * NavigationArena seeds its random numbers, so a given agent count starts from the same layout in
 * each run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Engine.Timing;

namespace BeastLegion.Bench;

/// <summary>
/// One fixed step of a battle-sized crowd: agents on a 60 × 60 arena with pillars, each setting its destination
/// to a moving target in every fixed step, as chasing units do. One benchmark call is one 0.02 s frame, which holds
/// exactly one fixed step.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private HeadlessHost host = null!;

    [Params(100, 400, 1600)]
    public int Agents { get; set; }

    [Params(true, false)]
    public bool Parallel { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = NavigationArena.Create(Agents, out _);
        // Set before the settling run, so that settling and measuring use the same mode.
        host.Runtime.Navigation.AllowParallel = Parallel;
        host.Run(300); // let the crowd settle into chasing
    }

    [Benchmark]
    public void FixedStep() => host.Frame();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

/// <summary>The benchmark arena: ground, pillars, targets that wander, agents that chase them.</summary>
internal static class NavigationArena
{
    public static BoxNavigationWorld World()
    {
        var world = new BoxNavigationWorld().AddGround(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        var random = new Random(7);
        // Centres fall on whole numbers from -24 to 23, so a pillar stays between -25 and 24,
        // inside the ground's edge at 30. With y = 1 and height 2 it stands on the ground's top at
        // 0.
        for (int k = 0; k < 10; k++)
            world.AddObstacle(new Vector3(random.Next(-24, 24), 1, random.Next(-24, 24)), new Vector3(2, 2, 2));
        return world;
    }

    public static HeadlessHost Create(int agentCount, out List<NavAgent> agents)
    {
        var host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = new BuildList().Add("Arena", _ => { }),
            Log = Log.InMemory(),
            RethrowComponentErrors = true,
        }, GameTime.FixedStep);
        var runtime = host.Runtime;
        runtime.Navigation.World = World();
        runtime.Scenes.LoadScene("Arena");
        // The world is assigned before this frame because the active scene and the grid are read
        // right after it.
        host.Frame();
        var scene = runtime.Scenes.ActiveScene!;
        var grid = runtime.Navigation.Grid!;
        var random = new Random(11);
        // 100 agents share 4 targets, 400 share 8 and 1600 share 32.
        int targetCount = Math.Max(4, agentCount / 50);
        var targets = new List<Transform>();
        for (int t = 0; t < targetCount; t++)
        {
            var mover = scene.Create("target " + t).AddComponent<Wanderer>();
            mover.Phase = t * 2.4f;
            // Cycles through 8, 13, 18 and 23, which keeps every target within the ground's
            // half-width of 30.
            mover.Reach = 8 + t % 4 * 5;
            targets.Add(mover.Transform);
        }
        agents = new List<NavAgent>();
        for (int i = 0; i < agentCount; i++)
        {
            // Draws again until the point is walkable, so the loop relies on the grid having free
            // cells. Points lie within 29 of the centre, one unit inside the edge.
            Vector3 p;
            do p = new Vector3(random.NextSingle() * 58 - 29, 0, random.NextSingle() * 58 - 29);
            while (!grid.IsWalkable(p));
            var o = scene.Create("unit " + i);
            o.Transform.Position = p;
            var agent = o.AddComponent<NavAgent>();
            agent.StoppingDistance = 1.5f;
            o.AddComponent<Chaser>().Target = targets[i % targetCount];
            agents.Add(agent);
        }
        return host;
    }

    private sealed class Wanderer : Component
    {
        public float Phase, Reach;

        protected override void OnFixedUpdate()
        {
            // The position is computed afresh from fixed time and Phase, so no error builds up.
            // The 1.3 on z bends the path away from a plain circle.
            float t = (float)Time.FixedTime * 0.12f + Phase;
            Transform.Position = new Vector3(MathF.Cos(t) * Reach, 0, MathF.Sin(t * 1.3f) * Reach);
        }
    }

    private sealed class Chaser : Component
    {
        public Transform? Target;
        private NavAgent? agent;

        protected override void OnStart() => agent = GetComponent<NavAgent>();

        protected override void OnFixedUpdate()
        {
            if (agent != null && Target != null) agent.Destination = Target.Position;
        }
    }
}
