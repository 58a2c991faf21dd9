using System.Numerics;
using BenchmarkDotNet.Attributes;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Battle.Archers;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Core;

namespace BeastLegion.Bench.Battle;

/// <summary>
/// The battle's opening searches: every spreading knight of an army picks its enemy in turn, as in the first step of a
/// battle, once through the target index and once by the plain scan (a tag query per search, the spread passes one by
/// one, a scan of the own side for every candidate). The scan grows with the cube of the army and is left out at 1,000.
/// </summary>
public class TargetSearchBenchmark
{
    private HeadlessHost host = null!;
    private readonly List<Unit> knights = new();

    [Params(50, 200, 1000)]
    public int PerSide { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var list = new BuildList().Add("Search", scene =>
        {
            var random = new Random(3);
            for (int side = 0; side < 2; side++)
                for (int i = 0; i < PerSide; i++)
                {
                    var o = scene.Create("unit");
                    o.Tag = side == 0 ? Tags.Knight : Tags.Enemy;
                    o.Transform.Position = new Vector3(random.Next(-40, 40), 0, (side == 0 ? -1 : 1) * random.Next(2, 40));
                    var unit = o.AddComponent(new Unit { attackTag = side == 0 ? Tags.Enemy : Tags.Knight, spread = side == 0 });
                    unit.Enabled = false;
                    if (side == 0) knights.Add(unit);
                }
        });
        host = new HeadlessHost(new RuntimeOptions { BuildList = list, Log = Log.InMemory() });
        host.Runtime.Scenes.LoadScene("Search");
        host.Frame();
    }

    private void Reset()
    {
        foreach (var k in knights)
        {
            k.currentTarget = null;
            k.maxAlliesPerEnemy = 1;
        }
    }

    [Benchmark(Baseline = true)]
    public void Index()
    {
        Reset();
        foreach (var k in knights) k.currentTarget = k.findCurrentTarget();
    }

    [Benchmark]
    public void PlainScan()
    {
        if (PerSide > 200) return;
        Reset();
        foreach (var k in knights) k.currentTarget = Scan(k);
    }

    private static Transform? Scan(Unit unit)
    {
        var registry = unit.Runtime.Registry;
        var here = unit.Transform.Position;
        for (int pass = 0; pass < 300; pass++)
        {
            var foes = registry.FindWithTag(unit.attackTag).Where(o => o.GetComponent<Unit>() != null);
            foreach (var o in foes.OrderBy(o => Vector3.Distance(o.Transform.Position, here)))
            {
                int crowd = 0;
                foreach (var c in registry.FindWithTag(unit.Tag))
                    if (c.GetComponent<Unit>() is { } u && ReferenceEquals(u.currentTarget, o.Transform) && c.GetComponent<Archer>() == null)
                        crowd++;
                if (crowd < unit.maxAlliesPerEnemy) return o.Transform;
            }
            unit.maxAlliesPerEnemy++;
        }
        return null;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
