using BenchmarkDotNet.Attributes;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;

namespace BeastLegion.Bench;

/// <summary>The cost of the frame loop itself: many small components with per-frame and fixed steps, and tag queries.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost host = null!;

    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void OnUpdate() => Angle += Time.DeltaTime;
        protected override void OnFixedUpdate() => Angle -= Time.DeltaTime * 0.5f;
    }

    [Params(2000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var list = new BuildList().Add("Bench", scene =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var o = scene.Create("unit " + i);
                o.AddComponent<Spinner>();
                if (i < 1000) o.Tag = i % 2 == 0 ? "Knight" : "Enemy";
            }
        });
        host = new HeadlessHost(new RuntimeOptions { BuildList = list, Log = Log.InMemory() }, 1f / 60f);
        host.Runtime.Scenes.LoadScene("Bench");
        host.Run(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One 60 Hz frame: every object's per-frame step and, most frames, one fixed step.</summary>
    [Benchmark]
    public void Frame() => host.Frame();

    /// <summary>What the battle does every frame: count both armies among 1,000 tagged objects.</summary>
    [Benchmark]
    public int TagQuery() => host.Runtime.Registry.FindWithTag("Knight").Count + host.Runtime.Registry.FindWithTag("Enemy").Count;
}
