/*
 * Compares two sources for the same grid bake and times one path search. Setup makes the box world
 * first, because BuildColliders reads its grounds and obstacles when the host builds the scene,
 * and then wraps the running host as a second navigation world. The benchmarks only reuse what
 * Setup left in the fields.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Engine.Timing;

namespace BeastLegion.Bench;

/// <summary>
/// The grid on its own: baking the 60 × 60 arena from boxes and from the same boxes as colliders in a running game,
/// and one path from corner to corner past its pillars.
/// </summary>
[MemoryDiagnoser]
public class NavigationGridBenchmark
{
    private readonly List<Vector3> path = new();
    private BoxNavigationWorld world = null!;
    private NavGrid grid = null!;
    private HeadlessHost host = null!;
    private PhysicsNavigationWorld colliders = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = NavigationArena.World();
        grid = NavGrid.Bake(world);
        host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = new BuildList().Add("Arena", BuildColliders),
            Log = Log.InMemory(),
        }, GameTime.FixedStep);
        // The frame after the load builds the scene, so the colliders exist before the navigation
        // world over them is made.
        host.Runtime.Scenes.LoadScene("Arena");
        host.Frame();
        colliders = new PhysicsNavigationWorld(host.Runtime);
    }

    [Benchmark(Baseline = true)]
    public NavGrid Bake() => NavGrid.Bake(world);

    [Benchmark]
    public NavGrid BakeFromColliders() => NavGrid.Bake(colliders);

    [Benchmark]
    public int PathAcrossTheArena()
    {
        // Pillars reach no further than -25 and 24 on either axis, so both ends of the path are
        // clear of them.
        grid.FindPath(new Vector3(-28, 0, -28), new Vector3(28, 0, 27), path);
        return path.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private void BuildColliders(Scene scene)
    {
        // The tag given to the ground boxes below must be this same string; pillars get no tag,
        // which sets them apart from ground.
        scene.Runtime.Navigation.GridSettings = new NavGridSettings { GroundTag = "Battle ground" };
        foreach (var g in world.Grounds) Box(scene, "ground", g).Owner.Tag = "Battle ground";
        foreach (var o in world.Obstacles) Box(scene, "pillar", o);
    }

    /// <summary>
    /// Returns the collider so that the caller can reach its owner and tag it.
    /// </summary>
    private static BoxCollider Box(Scene scene, string name, NavBounds bounds)
    {
        var o = scene.Create(name);
        o.Transform.Position = bounds.Center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = bounds.Size;
        return box;
    }
}
