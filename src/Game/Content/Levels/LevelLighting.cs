using System.Text.Json.Serialization;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.Game.Content.Levels;

/// <summary>The run lighting of a level: sky colours and linear fog; colours are [r, g, b] from 0 to 1.</summary>
internal sealed class LevelLighting
{
    [JsonRequired]
    public float[] skyTop = [0.35f, 0.6f, 0.95f];
    public float[] skyHorizon = [0.8f, 0.9f, 1f];
    public float[] fogColor = [0.75f, 0.85f, 0.95f];
    [JsonRequired]
    public float fogStart = 40f;
    [JsonRequired]
    public float fogEnd = 180f;

    /// <summary>Whether the level applies its start-of-scene ambient light.</summary>
    public bool isLevelSettings = true;

    public SkyMaterial CreateSky() => new(ToRgba(skyTop), ToRgba(skyHorizon)) { Name = "Run sky" };

    [JsonIgnore]
    public Rgba FogRgba => ToRgba(fogColor);

    private static Rgba ToRgba(float[] c) => new(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
}
