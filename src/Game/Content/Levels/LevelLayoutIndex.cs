using System.Text.Json.Serialization;

namespace BeastLegion.Game.Content.Levels;

/// <summary>The layout files of the levels in play order (content/levels/levels.json).</summary>
internal sealed class LevelLayoutIndex
{
    [JsonRequired]
    public List<string> levels = new();
}
