using BenchmarkDotNet.Attributes;
using BeastLegion.Game.Audio;

namespace BeastLegion.Bench.Audio;

/// <summary>Synthesizing every clip of the game, done once per running game when the first scene is built.</summary>
[MemoryDiagnoser]
public class SoundBankBenchmark
{
    [Benchmark]
    public long CreateAllClips() => SoundBank.Create().SampleBytes;
}
