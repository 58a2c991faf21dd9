using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace BeastLegion.Engine.Services;

/// <summary>
/// Analytics events by name, each with optional named whole numbers (the game names its own events). Each is
/// kept in <see cref="Events"/>, appended as one JSON line to analytics.jsonl beside the store and written to the log.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly List<AnalyticsEvent> events = new();
    private readonly ArrayBufferWriter<byte> line = new(256);
    private readonly Log log;
    private readonly TimeProvider clock;
    private readonly string? directory;
    private bool failing;

    /// <param name="directory">Folder of analytics.jsonl; null keeps events in memory (and the log) only.</param>
    /// <param name="clock">Stamps each event; tests pass a fixed one.</param>
    public AnalyticsService(string? directory, Log log, TimeProvider? clock = null)
    {
        this.directory = directory;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        if (directory != null) FilePath = Path.Combine(directory, FileName);
    }

    /// <summary>The file events are appended to; null when there is no folder.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Every event reported in this run, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>Reports an event with no values.</summary>
    public void Report(string name) => Report(name, []);

    /// <summary>Reports an event with one named value (written as a JSON number under <paramref name="key"/>).</summary>
    public void Report(string name, string key, int value) => Report(name, [new KeyValuePair<string, int>(key, value)]);

    /// <summary>Reports an event with its named values, in the order given.</summary>
    public void Report(string name, IReadOnlyList<KeyValuePair<string, int>> values)
    {
        var e = new AnalyticsEvent(name, values, clock.GetUtcNow().ToUniversalTime());
        events.Add(e);
        log.Info(values.Count == 0 ? $"Analytics: {name}" : $"Analytics: {name} ({string.Join(", ", values.Select(v => $"{v.Key} {v.Value}"))})");
        if (FilePath != null) Append(FilePath, e);
    }

    private void Append(string path, AnalyticsEvent e)
    {
        line.ResetWrittenCount();
        using (var w = new Utf8JsonWriter(line))
        {
            w.WriteStartObject();
            w.WriteString("event", e.Name);
            foreach (var (key, value) in e.Values) w.WriteNumber(key, value);
            w.WriteString("time", e.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        line.Write("\n"u8);
        try
        {
            Directory.CreateDirectory(directory!);
            using var stream = StoreFileSystem.OpenBesideStore(directory!, FileName, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line.WrittenSpan);
            if (failing)
            {
                failing = false;
                log.Info($"analytics are written to '{path}' again.");
            }
        }
        catch (Exception ex) when (StoreFileSystem.IsWriteFailure(ex))
        {
            // Tried again with the next event; said once until it works again.
            if (failing) return;
            failing = true;
            log.Error($"cannot write analytics to '{path}' ({ex.Message}); events are kept in memory and the file is tried again with the next one.");
        }
    }
}
