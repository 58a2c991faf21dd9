using System.Globalization;

namespace BeastLegion.Engine.Services;

/// <summary>Reading the store's file at start: what is good is kept, what is not is set aside with one line.</summary>
public sealed partial class ProgressStore
{
    private void Load(string path)
    {
        var outcome = StoreFileSystem.ReadSmallRegularFile(path, MaxFileBytes, out var bytes, out string problem);
        switch (outcome)
        {
            case StoreReadOutcome.Missing:
                return;
            case StoreReadOutcome.Unreadable:
            case StoreReadOutcome.Folder:
                // Not known to be corrupt: moving it or writing over it could lose the player's progress.
                log.Error($"{path} could not be read ({problem}); it is left as it is and progress is kept in memory for this run.");
                FilePath = null;
                return;
            case StoreReadOutcome.NotAStore:
                MoveAside(path, problem);
                return;
        }
        var setAside = new List<string>();
        if (ProgressFile.TryRead(bytes, ints, floats, keptSections, setAside, out problem))
        {
            if (keptSections.Count > 0)
                log.Info($"{path}: {Quoted(keptSections.Keys)} {(keptSections.Count == 1 ? "is not a section" : "are not sections")} " +
                         "this game reads; kept in the file as it stands.");
            if (setAside.Count > 0) SetAside(path, setAside);
            return;
        }
        ints.Clear();
        floats.Clear();
        keptSections.Clear();
        MoveAside(path, problem);
    }

    private static string Quoted(IEnumerable<string> names) => string.Join(", ", names.Order(StringComparer.Ordinal).Select(n => $"'{n}'"));

    /// <summary>
    /// A store with a few values of the wrong type keeps every other value: the file as it was is copied aside for
    /// whoever wants to look, and rewritten without the bad values.
    /// </summary>
    private void SetAside(string path, List<string> faults)
    {
        string what = string.Join("; ", faults);
        if (FilePath == null)
        {
            log.Error($"{path}: {what}; those values are left out and every other value is used.");
            return;
        }
        string kept = KeptCopyPath(path);
        try
        {
            File.Copy(path, kept);
            log.Error($"{path}: {what}; kept a copy as {kept}, left those values out and kept every other value.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path}: {what}; those values are left out and every other value is used " +
                      $"(a copy could not be kept: {e.Message}).");
        }
        Changed();
    }

    private string KeptCopyPath(string path)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString(CorruptStampFormat, CultureInfo.InvariantCulture);
        string kept = $"{path}.corrupt-{stamp}";
        for (int n = 2; Path.Exists(kept) || new FileInfo(kept).LinkTarget != null; n++) kept = $"{path}.corrupt-{stamp}-{n}";
        return kept;
    }

    /// <summary>Keeps the bad file (or the link to it) for whoever wants to look, and starts empty.</summary>
    private void MoveAside(string path, string problem)
    {
        string kept = KeptCopyPath(path);
        try
        {
            if (FilePath == null) throw new IOException("another copy of the game owns the folder");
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
}
