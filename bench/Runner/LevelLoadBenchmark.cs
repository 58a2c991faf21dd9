using BenchmarkDotNet.Attributes;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Content;
using BeastLegion.Game.Content.Levels;
using BeastLegion.Game.Core;

namespace BeastLegion.Bench.Runner;

/// <summary>What a level costs to enter: the frame in which its scene is built from the layout and the old one goes.</summary>
[MemoryDiagnoser]
public class LevelLoadBenchmark
{
    private HeadlessHost host = null!;
    private int longest;

    [GlobalSetup]
    public void Setup()
    {
        longest = LevelNumber.BuildIndexOf(LevelScenes.LoadShipped().Count - 1);
        host = new HeadlessHost(new RuntimeOptions { BuildList = GameBuild.CreateBuildList(new GameRecords()), Log = Log.InMemory() }, 1f / 60f);
        host.Runtime.Scenes.LoadScene(longest);
        host.Run(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Loads the longest level over itself: its track, eight gate pairs, leader, anchors, cameras and arena.</summary>
    [Benchmark]
    public void LoadLongestLevel()
    {
        host.Runtime.Scenes.LoadScene(longest);
        host.Frame();
    }
}
