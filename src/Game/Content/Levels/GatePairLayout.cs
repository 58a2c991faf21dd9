using System.Text.Json.Serialization;

namespace BeastLegion.Game.Content.Levels;

/// <summary>Two gates side by side across the track, and the middle-lane volume just before them.</summary>
internal sealed class GatePairLayout
{
    [JsonRequired]
    public float distance;

    /// <summary>The gate on the −z half of the track (the left on screen).</summary>
    [JsonRequired]
    public GateSideLayout left = new();

    /// <summary>The gate on the +z half of the track.</summary>
    [JsonRequired]
    public GateSideLayout right = new();

    /// <summary>Width across the track of the middle-lane volume, centred on z = 0.</summary>
    public float middleWidth = 1.5f;

    /// <summary>How far before the gates the middle-lane volume stands.</summary>
    public float middleAhead = 4f;
}
