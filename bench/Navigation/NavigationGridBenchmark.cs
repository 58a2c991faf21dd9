using System.Numerics;
using BenchmarkDotNet.Attributes;
using BeastLegion.Engine.Navigation;

namespace BeastLegion.Bench;

/// <summary>The grid on its own: baking the 60 × 60 arena, and one path from corner to corner past its pillars.</summary>
[MemoryDiagnoser]
public class NavigationGridBenchmark
{
    private readonly List<Vector3> path = new();
    private BoxNavigationWorld world = null!;
    private NavGrid grid = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = NavigationArena.World();
        grid = NavGrid.Bake(world);
    }

    [Benchmark]
    public NavGrid Bake() => NavGrid.Bake(world);

    [Benchmark]
    public int PathAcrossTheArena()
    {
        grid.FindPath(new Vector3(-28, 0, -28), new Vector3(28, 0, 27), path);
        return path.Count;
    }
}
