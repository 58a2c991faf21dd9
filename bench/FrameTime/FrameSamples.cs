using System.Globalization;

namespace BeastLegion.FrameTime;

/// <summary>Frame times of one renderer, in milliseconds, with the summary figures the report prints.</summary>
internal sealed class FrameSamples(string name)
{
    private readonly List<double> samples = new();

    public string Name { get; } = name;
    public int Count => samples.Count;

    public void Add(double milliseconds) => samples.Add(milliseconds);

    public double Median => Percentile(0.5);
    public double P95 => Percentile(0.95);
    public double Mean => samples.Count == 0 ? 0 : samples.Average();

    /// <summary>Nearest-rank percentile.</summary>
    public double Percentile(double q)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.Order().ToArray();
        int rank = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>Prints the samples as the reports' markdown table: median, p95 and mean frame rate per row.</summary>
    public static void PrintTable(string firstColumn, params FrameSamples[] rows)
    {
        Console.WriteLine($"| {firstColumn} | median ms | p95 ms | mean fps |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var s in rows)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {s.Name} | {s.Median:0.00} | {s.P95:0.00} | {1000 / s.Mean:0} |"));
    }
}
