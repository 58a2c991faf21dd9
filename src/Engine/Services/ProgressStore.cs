using System.Buffers;

namespace BeastLegion.Engine.Services;

/// <summary>
/// The persistent typed key/value store (int32 and float values) kept in progress.json. Writes are seen at once;
/// the file is rewritten at the end of a frame that changed something and on exit when something is unsaved,
/// atomically, so a crash leaves the old file or the new one. A value read with the other type reads as absent (0).
/// One copy of the game owns a data folder at a time (progress.lock); another copy started on the same folder
/// reads the progress there but keeps its own changes in memory, so it never writes over the first copy's.
/// </summary>
public sealed partial class ProgressStore : IDisposable
{
    public const string FileName = "progress.json";
    public const string LockFileName = "progress.lock";

    /// <summary>Far above any real store (a few hundred bytes); a bigger file is not one this game wrote.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const string CorruptStampFormat = "yyyyMMdd'T'HHmmss'Z'";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>Sections of the file this game does not read, as raw JSON: written back untouched, never dropped.</summary>
    private readonly Dictionary<string, string> keptSections = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly TimeProvider clock;
    private readonly string? directory;
    private FileStream? folderLock;
    private bool unsaved;
    private bool changedSinceLastTry;

    /// <param name="directory">Folder of progress.json; null keeps the store in memory only.</param>
    /// <param name="clock">Names the kept copy of a corrupt file; tests pass a fixed one.</param>
    public ProgressStore(string? directory, Log log, TimeProvider? clock = null)
    {
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        if (directory == null) return;
        this.directory = directory;
        FilePath = Path.Combine(directory, FileName);
        if (TryLockFolder() == LockResult.HeldByAnotherCopy)
        {
            log.Error($"another copy of the game is using '{directory}'; this copy starts from the progress saved there " +
                      "and keeps its own in memory, so the other copy's is not overwritten.");
            string shared = FilePath;
            FilePath = null; // before loading, so that nothing of the other copy's is moved aside
            Load(shared);
            return;
        }
        if (folderLock != null) RemoveStaleTemporaryFiles(FilePath);
        Load(FilePath);
    }

    /// <summary>
    /// The file the store is kept in; null while it lives in memory only for good (no folder, another copy owns the
    /// folder, or the file there could not be read and must not be written over).
    /// </summary>
    public string? FilePath { get; private set; }

    /// <summary>Whether a change has not reached the file yet (a write failed and waits for the next change).</summary>
    public bool HasUnsavedChanges => unsaved;

    public int GetInt(string key) => ints.TryGetValue(key, out int v) ? v : 0;

    public float GetFloat(string key) => floats.TryGetValue(key, out float v) ? v : 0f;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    /// <summary>The value stored under <paramref name="key"/> as an int; false when absent or stored as a float.</summary>
    public bool TryGetInt(string key, out int value) => ints.TryGetValue(key, out value);

    /// <summary>The value stored under <paramref name="key"/> as a float; false when absent or stored as an int.</summary>
    public bool TryGetFloat(string key, out float value) => floats.TryGetValue(key, out value);

    public void SetInt(string key, int value)
    {
        if (floats.Remove(key) || !ints.TryGetValue(key, out int old) || old != value) Changed();
        ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        // Compared bit for bit so that 0 and -0, or a NaN replacing a NaN, count as the change they are on disk.
        if (ints.Remove(key) || !floats.TryGetValue(key, out float old) ||
            BitConverter.SingleToInt32Bits(old) != BitConverter.SingleToInt32Bits(value))
            Changed();
        floats[key] = value;
    }

    /// <summary>Makes one key absent, whichever type it was stored with.</summary>
    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (ints.Count == 0 && floats.Count == 0) return;
        ints.Clear();
        floats.Clear();
        Changed();
    }

    private void Changed()
    {
        unsaved = true;
        changedSinceLastTry = true;
    }

    /// <summary>
    /// Writes the file if anything changed since the last try; the loop calls this at the end of every frame. A write
    /// that failed is tried again at the next frame that changes something, not every frame.
    /// </summary>
    public void FlushIfDirty()
    {
        if (changedSinceLastTry) Write();
    }

    /// <summary>Writes the file now if anything is unsaved (the host calls this on exit); an unchanged store writes nothing.</summary>
    public void Flush()
    {
        if (unsaved) Write();
    }

    /// <summary>Writes what is unsaved and lets go of the data folder.</summary>
    public void Dispose()
    {
        Flush();
        folderLock?.Dispose();
        folderLock = null;
    }

    private void Write()
    {
        changedSinceLastTry = false;
        if (FilePath == null)
        {
            unsaved = false;
            return;
        }
        if (folderLock == null)
        {
            var result = TryLockFolder();
            if (result == LockResult.HeldByAnotherCopy)
            {
                log.Error($"another copy of the game started on '{directory}'; this copy keeps its progress in memory from now on.");
                FilePath = null;
                unsaved = false;
                return;
            }
            if (result == LockResult.Failed) return;
        }

        buffer.ResetWrittenCount();
        ProgressFile.Write(buffer, ints, floats, keptSections);
        string temp = "";
        try
        {
            // A link is written through: the new file replaces the link's target, and the link stays.
            string target = FinalTarget(FilePath);
            temp = TemporaryPath(target);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            StoreFileSystem.SyncFolder(Path.GetDirectoryName(target)!);
            unsaved = false;
            if (reportedFailures.Count > 0)
            {
                log.Info($"progress is saved in '{directory}' again.");
                reportedFailures.Clear();
            }
        }
        catch (Exception e) when (StoreFileSystem.IsWriteFailure(e))
        {
            if (temp.Length > 0) TryDelete(temp);
            ReportFailure(e);
        }
    }

    /// <summary>One line per kind of failure (a full disk, a read-only folder), not one per frame that retries.</summary>
    private void ReportFailure(Exception e)
    {
        string kind = $"{e.GetType().Name}:{e.HResult}";
        if (!reportedFailures.Add(kind)) return;
        log.Error($"cannot save progress in '{directory}' ({e.Message}); progress is kept in memory and saved at the next change that can be.");
    }

    private enum LockResult { Held, HeldByAnotherCopy, Failed }

    /// <summary>Holds progress.lock open and locked for as long as this store lives; the system lets go if the process dies.</summary>
    private LockResult TryLockFolder()
    {
        try
        {
            Directory.CreateDirectory(directory!);
            folderLock = StoreFileSystem.OpenBesideStore(directory!, LockFileName, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return LockResult.Held;
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            return LockResult.HeldByAnotherCopy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure(e);
            return LockResult.Failed;
        }
    }

    // EWOULDBLOCK from the lock on Unix, a sharing violation on Windows.
    private static bool IsHeldByAnother(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult == 11 || e.HResult == 35 || (e.HResult & 0xFFFF) == 32);

    private static string TemporaryPath(string target) => $"{target}.{Environment.ProcessId}.tmp";

    private static string FinalTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null) return path;
        return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
    }

    /// <summary>
    /// A crash between writing and renaming leaves a temporary file named after its writer's process; the real file
    /// is still whole. Only the folder's owner clears them, so a live copy's file is never taken from under it.
    /// </summary>
    private static void RemoveStaleTemporaryFiles(string path)
    {
        try
        {
            string target = FinalTarget(path);
            string? folder = Path.GetDirectoryName(target);
            if (folder == null || !Directory.Exists(folder)) return;
            foreach (var stale in Directory.EnumerateFiles(folder, Path.GetFileName(target) + ".*.tmp")) TryDelete(stale);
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
