using BeastLegion.Engine.Services;

namespace BeastLegion.Game.Core;

/// <summary>The game's three analytics events, reported through the engine's analytics service.</summary>
internal static class GameAnalytics
{
    public const string MainMenuLoadedEvent = "main_menu_loaded";
    public const string GameplayStartedEvent = "gameplay_started";
    public const string LevelStartedEvent = "level_started";

    /// <summary>The value of a level-started event: the level number the player sees.</summary>
    public const string LevelKey = "level";

    public static void MainMenuLoaded(this AnalyticsService analytics) => analytics.Report(MainMenuLoadedEvent);

    public static void GameplayStarted(this AnalyticsService analytics) => analytics.Report(GameplayStartedEvent);

    public static void LevelStarted(this AnalyticsService analytics, int level) => analytics.Report(LevelStartedEvent, LevelKey, level);

    /// <summary>The level an event carries, null for events without one.</summary>
    public static int? Level(this AnalyticsEvent e) => e.ValueOf(LevelKey);
}
