using System.Diagnostics;
using System.Globalization;
using BeastLegion.Engine.Services;

namespace BeastLegion.Desktop;

/// <summary>
/// The start's milestones, each stamped as it passes and written to the log after the first frame, counted from the
/// process's start. Stamping is a clock read, so the trace costs the start nothing it measures.
/// </summary>
internal sealed class StartTrace
{
    private readonly List<(string Step, long Ticks)> marks = [];

    public void Mark(string step)
    {
        lock (marks) marks.Add((step, Stopwatch.GetTimestamp()));
    }

    /// <summary>Writes one debug line of every milestone and the first frame's time as the log's info line.</summary>
    public void WriteTo(Log log)
    {
        long now = Stopwatch.GetTimestamp();
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        lock (marks)
        {
            var steps = marks.Select(m => string.Create(CultureInfo.InvariantCulture,
                $"{m.Step} {sinceStart - Stopwatch.GetElapsedTime(m.Ticks, now).TotalSeconds:0.000}"));
            log.Debug($"Start: {string.Join(", ", steps)} s.");
        }
        log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame shown {sinceStart:0.000} s after the process started."));
    }
}
