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
    private readonly BlockingCollection<(string Text, bool Flush)>? outbox;
    private readonly Thread? writer;
    private StreamWriter? file;
    private bool disposed;

    /// <param name="directory">Folder for game.log; null logs to standard error only.</param>
    /// <param name="toStandardError">Tests turn this off to keep their output quiet.</param>
    /// <param name="clock">Reads the time for the stamps; tests pass a fixed one.</param>
    /// <param name="verbose">Writes debug lines out too (<c>--verbose</c>).</param>
    /// <param name="firstLine">Written before anything else, so every game.log says what wrote it.</param>
    public Log(string? directory, bool toStandardError = true, TimeProvider? clock = null, bool verbose = false, string? firstLine = null)
    {
        this.toStandardError = toStandardError;
        Verbose = verbose;
        this.clock = clock ?? TimeProvider.System;
        startedAt = this.clock.GetTimestamp();
        string? problem = null;
        if (directory != null)
        {
            try
            {
                Directory.CreateDirectory(directory);
                LogRotation.Rotate(directory);
                file = new StreamWriter(new FileStream(Path.Combine(directory, LogRotation.FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"error: cannot write game.log in '{directory}' ({e.Message}); logging to standard error only.";
            }
        }
        if (file != null || toStandardError)
        {
            outbox = new BlockingCollection<(string, bool)>();
            writer = new Thread(WriteOut) { IsBackground = true, Name = "game.log writer" };
            writer.Start();
        }
        if (firstLine != null) Write(firstLine);
        if (problem != null) Write(problem);
    }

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

    public void Error(string line) => Write("error: " + line);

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
                outbox.Add((stamped, line.StartsWith("error:", StringComparison.Ordinal)));
            }
        }
        LineWritten?.Invoke(line);
    }

    private void WriteOut()
    {
        foreach (var (text, flush) in outbox!.GetConsumingEnumerable())
        {
            if (toStandardError) Console.Error.WriteLine(text);
            if (file == null) continue;
            try
            {
                file.WriteLine(text);
                if (flush) FlushFile();
            }
            catch (IOException)
            {
                file = null;
            }
        }
        try
        {
            if (file != null) FlushFile();
        }
        catch (IOException)
        {
            file = null;
        }
        file?.Dispose();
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
            disposed = true;
            outbox?.CompleteAdding();
        }
        writer?.Join();
        outbox?.Dispose();
    }
}
