using System.Diagnostics;
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Tests.Services;

/// <summary>
/// The files the game writes beside the store (game.log, analytics.jsonl, progress.lock) against what may stand
/// where they go: each is refused with one line, without hanging, and nothing is written outside the folder.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // pipes and links to devices are Unix things
public class SideFileTests
{
    private static void MakePipe(string path) =>
        Assert.True(Process.Start("mkfifo", path)!.WaitForExitAsync().Wait(TimeSpan.FromSeconds(30)));

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { Log.FileName, AnalyticsService.FileName, ProgressStore.LockFileName })
            foreach (var kind in new[] { "named pipe", "link out of the folder", "link to a device" })
                data.Add(file, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task An_odd_file_is_refused_with_one_line_without_hanging_and_nothing_leaves_the_folder(string file, string kind)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        string path = folder[file];
        switch (kind)
        {
            case "named pipe": MakePipe(path); break;
            case "link out of the folder": File.CreateSymbolicLink(path, outside["stolen"]); break;
            case "link to a device": File.CreateSymbolicLink(path, "/dev/full"); break;
        }

        var run = Task.Run(() =>
        {
            var log = Log.InMemory();
            using (var fileLog = new Log(folder.Path, toStandardError: false)) fileLog.Info("Started");
            using (var store = new ProgressStore(folder.Path, log, FixedClock.Default)) store.SetInt("SavedLevel", 4);
            new AnalyticsService(folder.Path, log, FixedClock.Default).Report("main menu loaded");
            return log;
        });
        var log = await run.WaitAsync(TimeSpan.FromSeconds(20)); // a TimeoutException is the hang

        Assert.False(File.Exists(outside["stolen"]));
        if (file == Log.FileName) return; // its own line is on the log that could not be written
        var lines = log.Lines.Where(l => l.Contains(file, StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
    }

    [Fact]
    public void A_link_inside_the_folder_is_written_through()
    {
        using var folder = new TempFolder();
        File.CreateSymbolicLink(folder[AnalyticsService.FileName], AnalyticsService.FileName + ".real");
        var log = Log.InMemory();
        new AnalyticsService(folder.Path, log, FixedClock.Default).Report("main menu loaded");
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Single(File.ReadAllLines(folder[AnalyticsService.FileName + ".real"]));
    }

    [Fact]
    public void A_log_whose_file_cannot_be_written_says_so_once_and_writes_the_file_when_it_can_again()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder[Log.FileName]); // a folder where the file goes, until it is taken away
        var clock = new SteppedClock();
        using (var log = new Log(folder.Path, toStandardError: false, clock))
        {
            log.Info("one");
            log.Info("two");
            Directory.Delete(folder[Log.FileName]);
            log.Info("three, before the wait");
            clock.Advance(Log.RetryAfter);
            log.Info("four, after it");
            Assert.Single(log.Lines, l => l.StartsWith("error: cannot write game.log", StringComparison.Ordinal));
        }
        // The writer thread may reach the earlier lines before or after the clock moves; whichever it reaches
        // after comes in the file behind the line that says the file is written again.
        var written = File.ReadAllLines(folder[Log.FileName]);
        Assert.Contains("written again", written[0]);
        Assert.EndsWith("four, after it", written[^1]);
    }

    /// <summary>A clock that moves only when told, so a wait can pass without sleeping.</summary>
    private sealed class SteppedClock : TimeProvider
    {
        private long ticks;

        public void Advance(TimeSpan by) => Interlocked.Add(ref ticks, by.Ticks);

        public override long GetTimestamp() => Interlocked.Read(ref ticks);

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    }
}
