using BenchmarkDotNet.Running;

namespace BeastLegion.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks picked on the command line (BenchmarkDotNet's own switches, e.g. --filter '*Loop*').</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
