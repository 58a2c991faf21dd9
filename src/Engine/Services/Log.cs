namespace BeastLegion.Engine.Services;

/// <summary>The developer log: plain lines and error lines, to standard error and to game.log beside the store.</summary>
public sealed class Log : IDisposable
{
    private const int KeptLines = 2000;
    private readonly Queue<string> recent = new();
    private readonly object gate = new();
    private StreamWriter? file;
    private readonly bool toStandardError;

    /// <param name="directory">Folder for game.log; null logs to standard error only.</param>
    /// <param name="toStandardError">Tests turn this off to keep their output quiet.</param>
    public Log(string? directory, bool toStandardError = true)
    {
        this.toStandardError = toStandardError;
        if (directory == null) return;
        try
        {
            Directory.CreateDirectory(directory);
            file = new StreamWriter(new FileStream(Path.Combine(directory, "game.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write($"error: cannot write game.log in '{directory}' ({e.Message}); logging to standard error only.");
        }
    }

    /// <summary>A quiet log for tests: lines are kept in memory only.</summary>
    public static Log InMemory() => new(null, toStandardError: false);

    public event Action<string>? LineWritten;

    public void Info(string line) => Write(line);

    public void Error(string line) => Write("error: " + line);

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    private void Write(string line)
    {
        lock (gate)
        {
            recent.Enqueue(line);
            while (recent.Count > KeptLines) recent.Dequeue();
            if (toStandardError) Console.Error.WriteLine(line);
            try { file?.WriteLine(line); }
            catch (IOException) { file = null; }
        }
        LineWritten?.Invoke(line);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
