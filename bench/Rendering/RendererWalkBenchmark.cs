/*
 * Times RenderQueue.Collect, which turns a scene's mesh renderers into batches, on a crowd built
 * once in Setup. Setup loads the scene in a headless host, runs one frame, and makes a queue whose
 * mesh cache never touches a GPU. The three benchmarks share that host, queue and the list of
 * fighter roots, and differ only in how many roots they turn before collecting.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BeastLegion.Desktop.Rendering;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using Mesh = Raylib_cs.Mesh;
using Transform = BeastLegion.Engine.Scenes.Transform;

namespace BeastLegion.Bench;

/// <summary>
/// The renderer's walk over a battle-sized crowd, without a window: 2,000 fighters of 12 part renderers each
/// (24,000), every part four levels under its fighter's root, as the game's fighters are. Still: nothing moved
/// since the last frame; moving: every fighter turned, as a marching army does; a tenth moving: one fighter in ten
/// turned, as in a battle where most stand fighting or lie fallen.
/// </summary>
[MemoryDiagnoser]
public class RendererWalkBenchmark
{
    /// <summary>
    /// Six colours against four shapes, picked by (i + k) % 6, bring each shape together with each
    /// colour across the crowd: 24 pairs. Fighter 5, for example, takes colours 5, 0, 1 and 2.
    /// </summary>
    private static readonly Rgba[] Colors =
        [new(0.8f, 0.3f, 0.2f), new(0.3f, 0.7f, 0.3f), new(0.2f, 0.4f, 0.8f), new(0.9f, 0.8f, 0.3f), new(0.5f, 0.5f, 0.5f), new(0.6f, 0.4f, 0.2f)];
    private static readonly PrimitiveType[] Shapes =
        [PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder];

    private readonly List<Transform> roots = new();
    private HeadlessHost host = null!;
    private RenderQueue queue = null!;
    private readonly RenderStats stats = new();
    /// <summary>
    /// Grows on each moving call and is never reset, so the rotation written differs from the one
    /// before.
    /// </summary>
    private float angle;

    [Params(2000)]
    public int Fighters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var list = new BuildList().Add("Crowd", scene =>
        {
            for (int i = 0; i < Fighters; i++)
            {
                var root = scene.Create("fighter " + i);
                // Rows of 50, two units apart: fighter 120 stands at x = 40, z = 4.
                root.Transform.Position = new Vector3(i % 50 * 2f, 0, i / 50 * 2f);
                var body = scene.Create("Body", root.Transform);
                foreach (var point in new[] { "Head point", "Torso point", "Legs point" })
                {
                    var p = scene.Create(point, body.Transform);
                    p.Transform.LocalPosition = new Vector3(0, point == "Head point" ? 1.6f : point == "Torso point" ? 1f : 0.4f, 0);
                    var pose = scene.Create("Pose", p.Transform);
                    for (int k = 0; k < 4; k++)
                    {
                        var part = scene.Create("shape", pose.Transform);
                        part.Transform.LocalPosition = new Vector3(0.1f * k, 0, 0);
                        part.AddComponent(MeshRenderer.Of(Shapes[k], Colors[(i + k) % Colors.Length]));
                    }
                }
                // Only roots are kept, since turning a root moves the 12 parts below it.
                roots.Add(root.Transform);
            }
        });
        host = new HeadlessHost(new RuntimeOptions { BuildList = list, Log = Log.InMemory() }, 1f / 60f);
        host.Runtime.Scenes.LoadScene("Crowd");
        // The scene must be built, and roots filled, before the queue first collects.
        host.Frame();
        // The cache gets an upload that returns an empty mesh and a release that does nothing, so
        // no window or GL context is needed.
        queue = new RenderQueue(new GpuMeshCache(static (_, _) => default(Mesh), static _ => { }));
        // This first walk is untimed, so WalkStill starts from a scene the queue has already seen.
        queue.Collect(host.Runtime, ViewVolume.Everything, default, stats);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// Returning the batch count gives BenchmarkDotNet a result to consume, so the work can't be
    /// optimised away.
    /// </summary>
    [Benchmark]
    public int WalkStill()
    {
        queue.Collect(host.Runtime, ViewVolume.Everything, default, stats);
        return queue.Batches.Count;
    }

    /// <summary>
    /// The time includes writing all the root rotations as well as the walk that follows.
    /// </summary>
    [Benchmark]
    public int WalkMoving()
    {
        angle += 0.01f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        foreach (var root in roots) root.LocalRotation = turn;
        queue.Collect(host.Runtime, ViewVolume.Everything, default, stats);
        return queue.Batches.Count;
    }

    [Benchmark]
    public int WalkTenthMoving()
    {
        angle += 0.01f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        // Steps by 10 through the roots, so 2,000 fighters give 200 turned ones with 2,400 moved
        // parts, the same fighters on each call.
        for (int i = 0; i < roots.Count; i += 10) roots[i].LocalRotation = turn;
        queue.Collect(host.Runtime, ViewVolume.Everything, default, stats);
        return queue.Batches.Count;
    }
}
