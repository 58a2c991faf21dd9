using System.Collections.Concurrent;
using System.Globalization;

namespace BeastLegion.Engine.Services;

/// <summary>
/// The developer log: debug, plain and error lines, to standard error and to game.log beside the store. Each line
/// written out is stamped with the seconds since the log was made. Lines are handed to a writer thread, so a
/// burst of them never holds up a frame; the file is flushed after every error line and when the log is disposed.
/// Debug lines (per-fighter chatter) are kept in <see cref="Lines"/> but written out only when the log is verbose.
/// Each log with a folder starts a new game.log, the earlier runs' files moved aside (<see cref="LogRotation"/>).
/// </summary>
public sealed class Log : IDisposable
{
    private const int KeptLines = 2000;
    private readonly Queue<string> recent = new();
    private readonly object gate = new();
    private readonly bool toStandardError;
    private readonly TimeProvider clock;
    private readonly long startedAt;
    private readonly BlockingCollection<Outgoing>? outbox;
    private readonly Thread? writer;
    private readonly string? directory;
    private readonly TextWriter? standardError;
    private StreamWriter? file;
    private bool disposed;

    // Under the gate: stamped lines kept off standard error while it is held (game.log has them already).
    private List<string>? heldBack;

    private readonly record struct Outgoing(string Text, bool Flush, bool ToFile = true, bool ToStandardError = true);

    // Writer thread only: whether game.log is failing, and when to try it again.
    private bool fileFailing;
    private long retryAt;

    /// <param name="directory">Folder for game.log; null logs to standard error only.</param>
    /// <param name="toStandardError">Tests turn this off to keep their output quiet.</param>
    /// <param name="clock">Reads the time for the stamps; tests pass a fixed one.</param>
    /// <param name="verbose">Writes debug lines out too (<c>--verbose</c>).</param>
    /// <param name="firstLine">Written before anything else, so every game.log says what wrote it.</param>
    /// <param name="holdStandardError">Starts with standard error held (<see cref="HoldStandardError"/>), first line too.</param>
    /// <param name="standardError">Where standard error's lines go; null is the process's own (tests pass theirs).</param>
    public Log(string? directory, bool toStandardError = true, TimeProvider? clock = null, bool verbose = false, string? firstLine = null,
        bool holdStandardError = false, TextWriter? standardError = null)
    {
        this.toStandardError = toStandardError;
        this.standardError = standardError;
        if (holdStandardError) heldBack = [];
        Verbose = verbose;
        this.clock = clock ?? TimeProvider.System;
        startedAt = this.clock.GetTimestamp();
        this.directory = directory;
        if (directory != null) LogRotation.Rotate(directory);
        string? problem = directory == null ? null : TryOpenFile();
        if (directory != null || toStandardError)
        {
            outbox = new BlockingCollection<Outgoing>();
            writer = new Thread(WriteOut) { IsBackground = true, Name = "game.log writer" };
            writer.Start();
        }
        if (firstLine != null) Write(firstLine);
        if (problem != null) Write(problem);
    }

    private TextWriter ErrorOut => standardError ?? Console.Error;

    /// <summary>How long the log waits after a failed open or write of game.log before it tries the file again.</summary>
    public static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(2);

    public const string FileName = "game.log";

    /// <summary>A quiet log for tests: lines are kept in memory only.</summary>
    public static Log InMemory() => new(null, toStandardError: false);

    /// <summary>Every line as it is written, unstamped, on the thread that wrote it.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Raised on the writer thread each time game.log has been flushed to the file.</summary>
    internal event Action? FileFlushed;

    /// <summary>Whether debug lines are written out; without it they stay in memory only.</summary>
    public bool Verbose { get; }

    /// <summary>A line for whoever hunts a fault, too frequent for a player's log (one per fighter that falls).</summary>
    public void Debug(string line) => Write(line, writeOut: Verbose);

    public void Info(string line) => Write(line);

    public void Error(string line) => Write(ErrorMark + line);

    private const string ErrorMark = "error: ";

    /// <summary>What was written, without the mark an error line carries: for a message that says what it is itself.</summary>
    public static string Unmarked(string line) => line.StartsWith(ErrorMark, StringComparison.Ordinal) ? line[ErrorMark.Length..] : line;

    /// <summary>
    /// Keeps the lines written from now off standard error (game.log still takes them) until
    /// <see cref="ReleaseStandardError"/>: a start that may yet stop on a bad content file then says only why.
    /// </summary>
    public void HoldStandardError()
    {
        lock (gate) heldBack ??= [];
    }

    /// <summary>Ends the hold: writes the held lines to standard error, in order, or drops them (game.log keeps them).</summary>
    public void ReleaseStandardError(bool writeHeld)
    {
        lock (gate)
        {
            if (heldBack == null) return;
            if (writeHeld && outbox != null && !disposed)
                foreach (var line in heldBack) outbox.Add(new Outgoing(line, Flush: false, ToFile: false));
            heldBack = null;
        }
    }

    /// <summary>The most recent lines, oldest first, without their stamps.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>The stamp written before a line: seconds since the log was made, to the millisecond.</summary>
    public static string Stamp(TimeSpan sinceStart) =>
        string.Create(CultureInfo.InvariantCulture, $"[{sinceStart.TotalSeconds,8:0.000}] ");

    private void Write(string line, bool writeOut = true)
    {
        lock (gate)
        {
            recent.Enqueue(line);
            while (recent.Count > KeptLines) recent.Dequeue();
            if (writeOut && outbox != null && !disposed)
            {
                var stamped = Stamp(clock.GetElapsedTime(startedAt)) + line;
                bool held = heldBack != null && toStandardError;
                if (held) heldBack!.Add(stamped);
                outbox.Add(new Outgoing(stamped, line.StartsWith("error:", StringComparison.Ordinal), ToStandardError: !held));
            }
        }
        LineWritten?.Invoke(line);
    }

    private void WriteOut()
    {
        foreach (var (text, flush, toFile, toError) in outbox!.GetConsumingEnumerable())
        {
            if (toStandardError && toError) ErrorOut.WriteLine(text);
            if (!toFile || (file == null && !Reopen())) continue;
            try
            {
                file!.WriteLine(text);
                if (flush) FlushFile();
            }
            catch (Exception e) when (StoreFileSystem.IsWriteFailure(e))
            {
                FileFailed(e.Message);
            }
        }
        try
        {
            if (file != null) FlushFile();
        }
        catch (Exception e) when (StoreFileSystem.IsWriteFailure(e))
        {
            FileFailed(e.Message);
        }
        CloseFile();
    }

    /// <summary>Opens game.log beside the store (a regular file only, see <see cref="StoreFileSystem.OpenBesideStore"/>); the fault when it cannot.</summary>
    private string? TryOpenFile()
    {
        try
        {
            Directory.CreateDirectory(directory!);
            file = new StreamWriter(StoreFileSystem.OpenBesideStore(directory!, FileName, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileFailing = true;
            retryAt = clock.GetTimestamp() + (long)(RetryAfter.TotalSeconds * clock.TimestampFrequency);
            return $"error: cannot write {FileName} in '{directory}' ({e.Message}); logging to standard error, and the file is tried again later.";
        }
    }

    /// <summary>On the writer thread: tries game.log again once the wait after a failure is over.</summary>
    private bool Reopen()
    {
        if (directory == null || clock.GetTimestamp() < retryAt) return false;
        if (TryOpenFile() != null) return false;
        try
        {
            // Opening is not enough: a full disk refuses only the write, and the failure was already said once.
            file!.WriteLine(Stamp(clock.GetElapsedTime(startedAt)) + $"{FileName} is written again; lines of the time between went to standard error only.");
            FlushFile();
        }
        catch (Exception e) when (StoreFileSystem.IsWriteFailure(e))
        {
            FileFailed(e.Message);
            return false;
        }
        fileFailing = false;
        return true;
    }

    /// <summary>
    /// A write to game.log failed (a full disk): said once on standard error, since the log itself cannot carry it,
    /// and the file is tried again later.
    /// </summary>
    private void FileFailed(string why)
    {
        CloseFile();
        retryAt = clock.GetTimestamp() + (long)(RetryAfter.TotalSeconds * clock.TimestampFrequency);
        if (fileFailing) return;
        fileFailing = true;
        string line = $"error: cannot write {FileName} in '{directory}' ({why}); logging to standard error, and the file is tried again later.";
        lock (gate)
        {
            recent.Enqueue(line);
            while (recent.Count > KeptLines) recent.Dequeue();
        }
        if (toStandardError) ErrorOut.WriteLine(Stamp(clock.GetElapsedTime(startedAt)) + line);
    }

    private void CloseFile()
    {
        try { file?.Dispose(); }
        catch (Exception e) when (StoreFileSystem.IsWriteFailure(e)) { } // its unwritten lines are the ones that just failed
        file = null;
    }

    private void FlushFile()
    {
        file!.Flush();
        FileFlushed?.Invoke();
    }

    /// <summary>Writes out every line handed in so far, flushes the file and stops the writer.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            // A hold never released (a start that failed on its way) loses nothing: its lines go out now.
            if (heldBack != null && outbox != null)
                foreach (var line in heldBack) outbox.Add(new Outgoing(line, Flush: false, ToFile: false));
            heldBack = null;
            disposed = true;
            outbox?.CompleteAdding();
        }
        writer?.Join();
        outbox?.Dispose();
    }
}
