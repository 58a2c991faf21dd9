using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Engine.Tweens;
using BenchmarkDotNet.Attributes;

namespace BeastLegion.Bench.Tweens;

/// <summary>Advancing many running moves in one frame, and the cost of starting and finishing short tweens and sequences.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    [Params(100, 1000)]
    public int Count;

    private Runtime runtime = null!;
    private Transform[] targets = null!;

    [GlobalSetup(Targets = [nameof(StartAndFinishShortMoves), nameof(StartAndFinishSequences)])]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Log = Log.InMemory() });
        targets = new Transform[Count];
        for (int i = 0; i < Count; i++) targets[i] = runtime.CreateTemplate($"t{i}").Transform;
    }

    /// <summary>Moves long enough that no run of the benchmark plays them out.</summary>
    [GlobalSetup(Target = nameof(AdvanceRunningMoves))]
    public void SetupRunningMoves()
    {
        Setup();
        for (int i = 0; i < Count; i++) runtime.Tweens.Move(targets[i], new Vector3(i, 1, 2), 1e7f).SetEase(Ease.Linear);
        Frame(); // past the frame they were made in, which counts no time for them
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>What the frame loop does for tweens: a new frame's time, then the advance.</summary>
    private void Frame()
    {
        runtime.Time.BeginFrame(1f / 60f);
        runtime.Tweens.Advance(runtime.Time.FrameDeltaTime);
    }

    /// <summary>One frame of <see cref="Count"/> world moves.</summary>
    [Benchmark]
    public void AdvanceRunningMoves() => Frame();

    /// <summary><see cref="Count"/> 0.1 s axis moves started and played to the end at 60 frames per second.</summary>
    [Benchmark]
    public void StartAndFinishShortMoves()
    {
        for (int i = 0; i < Count; i++) runtime.Tweens.MoveZ(targets[i], i, 0.1f);
        for (int f = 0; f < 8; f++) Frame();
    }

    /// <summary><see cref="Count"/> / 10 sequences of move, callback, move played to the end.</summary>
    [Benchmark]
    public int StartAndFinishSequences()
    {
        int calls = 0;
        var tweens = runtime.Tweens;
        for (int i = 0; i < Count / 10; i++)
        {
            var t = targets[i];
            tweens.Sequence()
                .Append(tweens.MoveX(t, 1, 0.05f))
                .AppendCallback(() => calls++)
                .Append(tweens.MoveX(t, 0, 0.05f));
        }
        for (int f = 0; f < 8; f++) Frame();
        return calls;
    }
}
