/*
 * Checks the game's log: the lines kept in memory, the file with its time stamps, the older files
 * kept from earlier runs, and the copy sent to standard error. The file is written apart from the
 * calling thread, so a test either disposes the log before reading the file or waits for its flush
 * event. Temporary folders keep the runs apart, and a hand-driven clock makes stamps exact where
 * they are compared.
 */
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Tests.Services;

public class LogTests
{
    /// <summary>A clock whose timestamps count milliseconds and move only when told.</summary>
    private sealed class SteppingClock : TimeProvider
    {
        /// <summary>
        /// With a frequency of 1000 one tick is one millisecond, so adding 1,500 moves the log's
        /// stamp on by 1.500 seconds.
        /// </summary>
        public long Milliseconds;
        public override long TimestampFrequency => 1000;
        public override long GetTimestamp() => Milliseconds;
    }

    private static string ReadShared(string path)
    {
        // The log still has the file open for writing, so this reader must allow shared writing,
        // or the open can fail on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void Lines_go_to_a_fresh_game_log_stamped_with_the_time_since_start_and_the_earlier_run_moves_aside()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["game.log"], "from before\n");
        // Starting at 5,000 instead of 0 shows that stamps count from the log's creation and not
        // from the clock's own zero.
        var clock = new SteppingClock { Milliseconds = 5_000 };
        var heard = new List<string>();
        // The block ends before the file is read, since disposing the log writes out what is still
        // waiting.
        using (var log = new Log(folder.Path, toStandardError: false, clock, firstLine: "Beast Legion 9.9.9"))
        {
            // The first line is written by the constructor, before anyone can subscribe, so it is
            // missing from the heard list at the end.
            log.LineWritten += heard.Add;
            log.Info("Started");
            clock.Milliseconds += 1_500;
            log.Error("Infinite loop");
            clock.Milliseconds += 98_765;
            log.Info("GAME OVER"); // written only by the flush at the end
            Assert.True(log.Contains("Infinite"));
            Assert.Equal(["Beast Legion 9.9.9", "Started", "error: Infinite loop", "GAME OVER"], log.Lines);
        }
        // The last stamp is 1,500 + 98,765 = 100,265 ms. Seconds are padded to eight characters,
        // which keeps the text aligned.
        Assert.Equal(["[   0.000] Beast Legion 9.9.9", "[   0.000] Started", "[   1.500] error: Infinite loop", "[ 100.265] GAME OVER"],
            File.ReadAllLines(folder["game.log"]));
        Assert.Equal(["from before"], File.ReadAllLines(folder["game.1.log"]));
        Assert.Equal(["Started", "error: Infinite loop", "GAME OVER"], heard);
    }

    [Fact]
    public void An_error_line_reaches_the_file_at_once_with_every_line_before_it()
    {
        using var folder = new TempFolder();
        using var log = new Log(folder.Path, toStandardError: false);
        using var flushed = new ManualResetEventSlim();
        // Must be subscribed before the error is logged, or the flush could happen unheard and the
        // wait would run out.
        log.FileFlushed += flushed.Set;
        for (int i = 0; i < 50; i++) log.Info("KnockBack " + i);
        log.Error("Infinite loop");

        Assert.True(flushed.Wait(TimeSpan.FromSeconds(30)), "the writer never flushed after the error line");
        var lines = ReadShared(folder["game.log"]).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The 50 info lines and the error make 51, so the flush carried the waiting lines along
        // and in order.
        Assert.Equal(51, lines.Length);
        // This log runs on the real clock, so the comparison leaves out the stamp's digits.
        Assert.EndsWith("] KnockBack 0", lines[0]);
        Assert.EndsWith("] error: Infinite loop", lines[^1]);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_and_lines_are_still_kept()
    {
        using var folder = new TempFolder();
        // A regular file in the folder's place makes creating "logs" beneath it fail.
        File.WriteAllText(folder["occupied"], "");
        using var log = new Log(Path.Combine(folder["occupied"], "logs"), toStandardError: false);
        log.Info("Started");
        // The constructor does not throw. It records the failure as the first line, ahead of
        // anything the game logs.
        Assert.StartsWith("error: cannot write game.log", log.Lines[0]);
        Assert.Equal("Started", log.Lines[1]);
    }

    [Theory]
    [InlineData(false, new[] { "Started", "GAME OVER" })]
    [InlineData(true, new[] { "Started", "KnockBack", "GAME OVER" })]
    public void Debug_lines_are_written_out_only_when_verbose_and_always_kept_in_memory(bool verbose, string[] written)
    {
        using var folder = new TempFolder();
        using (var log = new Log(folder.Path, toStandardError: false, verbose: verbose))
        {
            log.Info("Started");
            log.Debug("KnockBack");
            log.Info("GAME OVER");
            Assert.Equal(["Started", "KnockBack", "GAME OVER"], log.Lines);
        }
        // Cuts the stamp off by skipping the closing bracket and the space after it.
        Assert.Equal(written, File.ReadAllLines(folder["game.log"]).Select(l => l[(l.IndexOf(']') + 2)..]));
    }

    [Fact]
    public void Each_start_begins_a_new_file_and_the_last_five_runs_are_kept()
    {
        using var folder = new TempFolder();
        // Each log is disposed before the next run starts, so its file is complete and closed when
        // it is renamed.
        for (int run = 1; run <= 7; run++)
            using (var log = new Log(folder.Path, toStandardError: false))
                log.Info($"run {run}");

        // The stamp takes ten characters and a space follows, so the text starts at index 11.
        string RunIn(string file) => File.ReadAllText(folder[file]).Trim()[11..];
        // Each start shifts the older files up by one, so after seven runs the files hold runs 7,
        // 6, 5, 4 and 3, and runs 1 and 2 are gone.
        Assert.Equal("run 7", RunIn("game.log"));
        Assert.Equal("run 6", RunIn("game.1.log"));
        Assert.Equal("run 3", RunIn("game.4.log"));
        Assert.False(File.Exists(folder["game.5.log"]));
        Assert.Equal(5, Directory.GetFiles(folder.Path, "game*.log").Length);
    }

    /// <summary>
    /// Holding delays standard error but not the file. Held lines are shown on release, discarded
    /// if dropped, and still shown when the log is disposed without a release, so an early exit
    /// does not swallow them.
    /// </summary>
    [Theory]
    [InlineData("released", true)]
    [InlineData("dropped", false)]
    [InlineData("never released", true)]
    public void Held_lines_reach_the_file_at_once_and_standard_error_only_as_the_hold_ends(string end, bool heldShown)
    {
        using var folder = new TempFolder();
        var console = new StringWriter();
        using var flushed = new ManualResetEventSlim();
        // The clock never moves here, so the stamps are all 0.000 and whole lines can be compared.
        // The synchronized wrapper lets more than one thread write to the console text.
        var log = new Log(folder.Path, clock: new SteppingClock(), firstLine: "Beast Legion 9.9.9", holdStandardError: true,
            standardError: TextWriter.Synchronized(console));
        log.FileFlushed += flushed.Set;
        log.Info("Graphics: preset Medium");
        log.Error("Infinite loop");

        Assert.True(flushed.Wait(TimeSpan.FromSeconds(30)), "the writer never flushed after the error line");
        string[] held = ["[   0.000] Beast Legion 9.9.9", "[   0.000] Graphics: preset Medium", "[   0.000] error: Infinite loop"];
        Assert.Equal(held, ReadShared(folder["game.log"]).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // By now the error has reached the file, so an empty console shows that even errors wait
        // for the hold to end.
        Assert.Equal("", console.ToString());

        if (end != "never released") log.ReleaseStandardError(writeHeld: end == "released");
        log.Info("GAME OVER");
        // Disposed by hand rather than with using, because both outputs must be finished before
        // the comparisons below.
        log.Dispose();
        string[] shown = heldShown ? [.. held, "[   0.000] GAME OVER"] : ["[   0.000] GAME OVER"];
        // Standard error ends its lines the platform's way, while the file is split at a bare
        // newline above.
        Assert.Equal(shown, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal([.. held, "[   0.000] GAME OVER"], File.ReadAllLines(folder["game.log"]));
    }
}
