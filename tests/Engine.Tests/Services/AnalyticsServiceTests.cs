/*
 * Checks that a reported event ends up in three places: the in-memory list, the log and a file
 * with one JSON object per line. The tests send the same three events through a service with a
 * writable folder, a blocked folder or no folder, and compare them with one shared expectation. A
 * fixed clock makes the time stamps exact, so whole lines can be compared.
 */
using System.Text.Json;
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Tests.Services;

public class AnalyticsServiceTests
{
    /// <summary>
    /// Must stay in step with ReportAll, in the same order and with the same values.
    /// </summary>
    private static readonly AnalyticsEvent[] Expected =
    [
        new("main_menu_loaded", [], FixedClock.Default.Now),
        new("level_started", [new("level", -2)], FixedClock.Default.Now),
        new("round_ended", [new("wave", 3), new("score", 120)], FixedClock.Default.Now),
    ];

    /// <summary>
    /// Goes through the three ways to report: a name alone, a name with one value, and a name with
    /// a list of values.
    /// </summary>
    private static void ReportAll(AnalyticsService analytics)
    {
        analytics.Report("main_menu_loaded");
        analytics.Report("level_started", "level", -2);
        analytics.Report("round_ended", [new("wave", 3), new("score", 120)]);
    }

    [Fact]
    public void Each_event_is_kept_logged_and_appended_as_one_json_line()
    {
        using var folder = new TempFolder();
        // The earlier line ends with a newline, so the first appended event starts on a line of
        // its own.
        File.WriteAllText(folder["analytics.jsonl"], """{"event":"main_menu_loaded","time":"2025-12-31T23:59:59.000Z"}""" + "\n");
        var log = Log.InMemory();
        var analytics = new AnalyticsService(folder.Path, log, FixedClock.Default);

        ReportAll(analytics);

        Assert.Equal(Expected, analytics.Events);
        Assert.Equal(["Analytics: main_menu_loaded", "Analytics: level_started (level -2)", "Analytics: round_ended (wave 3, score 120)"], log.Lines);
        string[] lines = File.ReadAllLines(folder["analytics.jsonl"]);
        Assert.Equal(4, lines.Length); // the earlier run's line is kept
        Assert.Equal("""{"event":"main_menu_loaded","time":"2026-01-02T03:04:05.678Z"}""", lines[1]);
        // Values keep the order they were reported in, between the event name and the time, and
        // the time is UTC with milliseconds.
        Assert.Equal("""{"event":"level_started","level":-2,"time":"2026-01-02T03:04:05.678Z"}""", lines[2]);
        Assert.Equal("""{"event":"round_ended","wave":3,"score":120,"time":"2026-01-02T03:04:05.678Z"}""", lines[3]);
        foreach (var line in lines)
        {
            using var json = JsonDocument.Parse(line);
            Assert.True(json.RootElement.GetProperty("time").TryGetDateTimeOffset(out _));
        }
        Assert.Equal(-2, analytics.Events[1].ValueOf("level"));
        // Asking for a value the event does not carry gives null rather than an exception.
        Assert.Null(analytics.Events[0].ValueOf("level"));
    }

    [Fact]
    public void An_unwritable_file_logs_once_keeps_the_events_and_is_written_again_once_it_can_be()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["occupied"], "a regular file where the folder should go");
        var log = Log.InMemory();
        // The path runs through a regular file, so the folder cannot be created and writing fails.
        string data = Path.Combine(folder["occupied"], "beast-legion");
        var analytics = new AnalyticsService(data, log, FixedClock.Default);

        ReportAll(analytics);

        Assert.Equal(Expected, analytics.Events);
        // Three events fail to be written, yet one error line is logged, so a lasting failure does
        // not flood the log.
        Assert.Single(log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Equal(3, log.Lines.Count(l => l.StartsWith("Analytics:", StringComparison.Ordinal)));

        // With the obstacle gone, the next report creates the folder and the file by itself.
        File.Delete(folder["occupied"]);
        analytics.Report("later");
        // The single line is "later". The three events that failed earlier stay in memory and are
        // not written afterwards.
        Assert.Single(File.ReadAllLines(Path.Combine(data, AnalyticsService.FileName)));
        Assert.Single(log.Lines, l => l.Contains("written to", StringComparison.Ordinal) && l.Contains("again", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_folder_events_are_kept_and_logged_only()
    {
        var log = Log.InMemory();
        var analytics = new AnalyticsService(null, log, FixedClock.Default);
        ReportAll(analytics);
        Assert.Equal(Expected, analytics.Events);
        // Three lines for three events means that a missing folder is not logged as an error.
        Assert.Equal(3, log.Lines.Count);
    }
}
