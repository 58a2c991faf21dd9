namespace BeastLegion.Engine.Services;

/// <summary>One reported analytics event: its name, the level where the event has one, and when it happened (UTC).</summary>
public sealed record AnalyticsEvent(string Name, int? Level, DateTimeOffset Time);
