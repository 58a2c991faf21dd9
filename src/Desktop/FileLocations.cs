using BeastLegion.Engine.Services;

namespace BeastLegion.Desktop;

/// <summary>Where this start keeps the player's files, as <c>--help</c> and a start without a home folder say it.</summary>
internal static class FileLocations
{
    public const string NoHomeFolder =
        "No home folder (HOME, or LOCALAPPDATA on Windows, is not set): progress, the log and analytics are kept in memory for this run.";

    /// <summary>The lines that name the progress, log and analytics files in <paramref name="directory"/> (null: in memory).</summary>
    public static string Describe(string? directory)
    {
        if (directory == null) return "Files: " + NoHomeFolder;
        return $"""
            Files (--data-dir DIR keeps them all in DIR):
              progress    {Path.Combine(directory, ProgressStore.FileName)}
              log         {Path.Combine(directory, Log.FileName)} (earlier runs: {Path.GetFileName(LogRotation.OlderFile(directory, 1))} to {Path.GetFileName(LogRotation.OlderFile(directory, LogRotation.KeptRuns - 1))})
              analytics   {Path.Combine(directory, AnalyticsService.FileName)}
            """;
    }
}
