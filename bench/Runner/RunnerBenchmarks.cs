using BenchmarkDotNet.Attributes;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Content;
using BeastLegion.Game.Content.Levels;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Bench.Runner;

/// <summary>
/// The runner stage at its heaviest: the longest level with the leader running and steering at the head of a full
/// crowd (41 members, their anchors, pop-ins and animators).
/// </summary>
[MemoryDiagnoser]
public class RunnerBenchmarks
{
    private HeadlessHost host = null!;
    private ScriptedInputSource input = null!;
    private Player leader = null!;
    private float steer = 0.3f;

    [GlobalSetup]
    public void Setup()
    {
        input = new ScriptedInputSource();
        var records = new GameRecords();
        host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = GameBuild.CreateBuildList(records),
            Log = Log.InMemory(),
            InputSource = input,
        }, 1f / 60f);
        host.Runtime.Scenes.LoadScene(LevelNumber.BuildIndexOf(LevelScenes.LoadShipped().Count - 1));
        host.Run(2);
        records.Save.isRunning = true;
        host.Run(90);
        leader = host.Runtime.Registry.FindFirst<Player>()!;
        for (int i = 0; i < Player.CrowdLimit; i++) leader.SpawnPawn();
        host.Run(30);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One 60 Hz frame of the run with 41 members, weaving so the formation keeps swinging.</summary>
    [Benchmark]
    public void RunFrameWithFullCrowd()
    {
        float z = leader.Transform.Position.Z;
        if (z > 4f) steer = -0.3f;
        else if (z < -4f) steer = 0.3f;
        input.SetAxis(AxisNames.Horizontal, steer);
        // Hold the leader on the track's first stretch so every frame costs the same.
        if (leader.Transform.Position.X < -25f) leader.Transform.Position = leader.Transform.Position with { X = -5f };
        host.Frame();
    }
}
