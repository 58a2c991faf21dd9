namespace BeastLegion.Engine.Services;

/// <summary>
/// Keeps the log bounded: each start moves game.log to game.1.log, game.1.log to game.2.log and so on, and the
/// oldest falls off, so the folder holds the last few runs and never one file that grows forever.
/// </summary>
public static class LogRotation
{
    /// <summary>Runs kept: this one's game.log and the ones before it as game.1.log to game.(n − 1).log.</summary>
    public const int KeptRuns = 5;

    public static string OlderFile(string directory, int age) => Path.Combine(directory, $"game.{age}.log");

    /// <summary>Shifts the earlier runs' files up by one; a file that cannot be moved is left where it is.</summary>
    public static void Rotate(string directory, int keptRuns = KeptRuns)
    {
        try
        {
            File.Delete(OlderFile(directory, keptRuns - 1));
            for (int age = keptRuns - 2; age >= 1; age--)
                if (File.Exists(OlderFile(directory, age))) File.Move(OlderFile(directory, age), OlderFile(directory, age + 1));
            string current = Path.Combine(directory, Log.FileName);
            if (IsPlainFile(current)) File.Move(current, OlderFile(directory, 1));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another copy holding its log open on a system that forbids moving it: this run appends instead.
        }
    }

    /// <summary>
    /// Only a regular file is moved aside: a link, pipe or device standing as game.log stays where it is, so the
    /// log's own open refuses it with its one line instead of the rotation hiding it as an old run.
    /// </summary>
    private static bool IsPlainFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget != null) return false;
        try
        {
            using var probe = StoreFileSystem.OpenBesideStore(Path.GetDirectoryName(path)!, Log.FileName, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
