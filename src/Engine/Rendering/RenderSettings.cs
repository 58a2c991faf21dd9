namespace BeastLegion.Engine.Rendering;

/// <summary>The look of the world as a whole: sky, fog and ambient light. One per runtime (<c>Runtime.Render</c>).</summary>
public sealed class RenderSettings
{
    /// <summary>Drawn behind everything; null clears to <see cref="BackgroundColor"/>.</summary>
    public SkyMaterial? Sky { get; set; } = new();

    public Rgba BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public bool Fog { get; set; }
    public Rgba FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public float FogStartDistance { get; set; }
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>Light that reaches every surface; channels above 1 brighten beyond the surface colour.</summary>
    public Rgba AmbientLight { get; set; } = new(0.4f, 0.4f, 0.45f);

    /// <summary>How much of the surface colour survives fog at a distance from the eye: 1 is clear, 0 is all fog.</summary>
    public float FogFactor(float distance)
    {
        if (!Fog) return 1f;
        float span = FogEndDistance - FogStartDistance;
        if (span <= 1e-6f) return distance < FogStartDistance ? 1f : 0f;
        return Math.Clamp((FogEndDistance - distance) / span, 0f, 1f);
    }
}
