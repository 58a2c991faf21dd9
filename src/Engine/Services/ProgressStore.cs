using System.Buffers;
using System.Globalization;

namespace BeastLegion.Engine.Services;

/// <summary>
/// The persistent typed key/value store (int32 and float values) kept in progress.json. Writes are seen at once;
/// the file is rewritten at the end of a frame that changed something and on exit, atomically, so a crash leaves
/// the old file or the new one. A value read with the other type reads as absent (0).
/// </summary>
public sealed class ProgressStore
{
    public const string FileName = "progress.json";
    private const string CorruptStampFormat = "yyyyMMdd'T'HHmmss'Z'";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly Log log;
    private readonly TimeProvider clock;
    private readonly string? directory;
    private readonly string tempPath = "";
    private bool dirty;

    /// <param name="directory">Folder of progress.json; null keeps the store in memory only.</param>
    /// <param name="clock">Names the kept copy of a corrupt file; tests pass a fixed one.</param>
    public ProgressStore(string? directory, Log log, TimeProvider? clock = null)
    {
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        if (directory == null) return;
        this.directory = directory;
        FilePath = Path.Combine(directory, FileName);
        // The process id keeps two copies of the game on one folder from writing the same temporary file.
        tempPath = $"{FilePath}.{Environment.ProcessId}.tmp";
        Load(FilePath);
    }

    /// <summary>The file the store is kept in; null while it lives in memory only (no folder, or the folder failed).</summary>
    public string? FilePath { get; private set; }

    public int GetInt(string key) => ints.TryGetValue(key, out int v) ? v : 0;

    public float GetFloat(string key) => floats.TryGetValue(key, out float v) ? v : 0f;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (floats.Remove(key) || !ints.TryGetValue(key, out int old) || old != value) dirty = true;
        ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        // Compared bit for bit so that 0 and -0, or a NaN replacing a NaN, count as the change they are on disk.
        if (ints.Remove(key) || !floats.TryGetValue(key, out float old) ||
            BitConverter.SingleToInt32Bits(old) != BitConverter.SingleToInt32Bits(value))
            dirty = true;
        floats[key] = value;
    }

    public void DeleteAll()
    {
        if (ints.Count == 0 && floats.Count == 0) return;
        ints.Clear();
        floats.Clear();
        dirty = true;
    }

    /// <summary>Writes the file if anything changed since the last write; the loop calls this at the end of every frame.</summary>
    public void FlushIfDirty()
    {
        if (dirty) Flush();
    }

    /// <summary>Writes the file now (the host calls this on exit).</summary>
    public void Flush()
    {
        if (FilePath == null)
        {
            dirty = false;
            return;
        }
        buffer.ResetWrittenCount();
        ProgressFile.Write(buffer, ints, floats);
        try
        {
            Directory.CreateDirectory(directory!);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, FilePath, overwrite: true);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            log.Error($"cannot save progress in '{directory}' ({e.Message}); progress is kept in memory for this run.");
            FilePath = null;
            dirty = false;
        }
    }

    private void Load(string path)
    {
        RemoveStaleTemporaryFiles();
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, $"it could not be read: {e.Message}");
            return;
        }
        if (ProgressFile.TryRead(bytes, ints, floats, out string problem)) return;
        ints.Clear();
        floats.Clear();
        MoveAside(path, problem);
    }

    /// <summary>Keeps the bad file's bytes for whoever wants to look, and starts empty.</summary>
    private void MoveAside(string path, string problem)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString(CorruptStampFormat, CultureInfo.InvariantCulture);
        string kept = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(kept) || Directory.Exists(kept); n++) kept = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, kept);
            log.Error($"{path} was unreadable ({problem}); kept it as {kept} and started with empty progress.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing over a file we could neither read nor move would lose it for good.
            log.Error($"{path} was unreadable ({problem}) and could not be moved aside ({e.Message}); " +
                      "progress is kept in memory for this run.");
            FilePath = null;
        }
    }

    /// <summary>A crash between writing and renaming leaves a temporary file; the real file is still whole.</summary>
    private void RemoveStaleTemporaryFiles()
    {
        try
        {
            if (!Directory.Exists(directory)) return;
            foreach (var stale in Directory.EnumerateFiles(directory, FileName + ".*.tmp")) TryDelete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing depends on the clean-up.
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
