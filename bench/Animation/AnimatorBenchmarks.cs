/*
 * Measures animation cost in a headless runtime, with no window or renderer. Setup builds a scene
 * of small fighter hierarchies, keeps every animator in a shared list and runs one frame before
 * measuring starts. AdvanceAll then steps the runtime's animators directly, skipping the rest of
 * the frame loop, and FindAnimators times just the registry lookup. The controller's clips address
 * body parts by path, so those paths and the object names in Setup must stay in step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;

namespace BeastLegion.Bench.Animation;

/// <summary>
/// One frame of the animation step for a battle's worth of fighters: each has an animator on its root with a
/// looping clip posing its root and two body parts, and flips a bool now and then.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private HeadlessHost host = null!;
    private List<Animator> animators = null!;
    private int frame;

    [Params(100, 400)]
    public int Fighters;

    [GlobalSetup]
    public void Setup()
    {
        // One controller is shared by all the fighters, so its states and clips are built once
        // while each animator plays them.
        var controller = FighterController();
        // The list must exist before the scene loads, because the build callback adds to it.
        animators = new List<Animator>();
        var list = new BuildList().Add("Battle", scene =>
        {
            for (int i = 0; i < Fighters; i++)
            {
                var root = scene.Create($"Fighter{i}");
                var body = scene.Create("Body", root.Transform);
                scene.Create("Head", body.Transform);
                scene.Create("Legs", body.Transform);
                var animator = root.AddComponent<Animator>();
                animator.Controller = controller;
                animators.Add(animator);
            }
        });
        host = new HeadlessHost(new RuntimeOptions { BuildList = list, Log = Log.InMemory() });
        host.Runtime.Scenes.LoadScene("Battle");
        host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The animation step alone: find the animators, advance, transition, apply the clips.</summary>
    [Benchmark]
    public void AdvanceAll()
    {
        frame++;
        // Every 30th call changes bools, so transitions and blends are part of the measured work.
        // At frame 30 the quotient is 1 and the value is true; at frame 60 it is 2 and the value
        // is false.
        if (frame % 30 == 0)
            for (int i = frame % 3; i < animators.Count; i += 3)
                animators[i].SetBool("Attacking", (frame / 30) % 2 == 1);
        host.Runtime.Animators.Advance(1f / 60f);
    }

    /// <summary>The registry query the step starts with, for scale.</summary>
    [Benchmark]
    public int FindAnimators() => host.Runtime.Registry.FindAll<Animator>().Count;

    private static AnimatorController FighterController()
    {
        // First and last keys of each curve are equal, so a looping state wraps without a jump.
        var walk = new TransformClip()
            .Position("", VectorCurve.Smooth((0, Vector3.Zero), (0.5f, new(0, 0.1f, 0)), (1, Vector3.Zero)))
            .Rotation("Body/Head", VectorCurve.Smooth((0, new(0, -10, 0)), (0.5f, new(0, 10, 0)), (1, new(0, -10, 0))))
            .Rotation("Body/Legs", VectorCurve.Linear((0, new(20, 0, 0)), (0.5f, new(-20, 0, 0)), (1, new(20, 0, 0))));
        var swing = new TransformClip()
            .Rotation("Body", VectorCurve.Linear((0, Vector3.Zero), (0.3f, new(0, 40, 0)), (1, Vector3.Zero)));
        var c = new AnimatorController("Fighter");
        c.AddState("Walk", 0.8f, loop: true, clip: walk);
        c.AddState("Attack", 0.6f, loop: true, clip: swing);
        c.AddState("Victory", 1f);
        c.AddBool("Attacking").AddTrigger("Victory");
        c.AddAnyStateTransition("Victory").WhenTrigger("Victory");
        c.AddTransition("Walk", "Attack").WhenBool("Attacking", true).BlendOver(0.1f);
        c.AddTransition("Attack", "Walk").WhenBool("Attacking", false).AtExitTime(1f).BlendOver(0.1f);
        return c;
    }
}
