namespace BeastLegion.Engine.Services;

// Placeholder API; the implementation replaces this file.
public sealed class AnalyticsService
{
    public AnalyticsService(string? directory, Log log) { _ = directory; _ = log; }
    public void MainMenuLoaded() { }
    public void GameplayStarted() { }
    public void LevelStarted(int level) { _ = level; }
}
