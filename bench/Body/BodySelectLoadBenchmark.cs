using BenchmarkDotNet.Attributes;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;

namespace BeastLegion.Bench.Body;

/// <summary>What a later visit to the body selection costs: the frame in which "BodySelect" is built again beside the kept panel.</summary>
[MemoryDiagnoser]
public class BodySelectLoadBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { BuildList = GameBuild.CreateBuildList(new GameRecords()), Log = Log.InMemory() }, 1f / 60f);
        host.Runtime.Scenes.LoadScene(Scenes.BodySelect);
        host.Run(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Loads "BodySelect" over itself: eighteen screen copies, the podium and the visit's own switcher.</summary>
    [Benchmark]
    public void RevisitBodySelect()
    {
        host.Runtime.Scenes.LoadScene(Scenes.BodySelect);
        host.Frame();
    }
}
