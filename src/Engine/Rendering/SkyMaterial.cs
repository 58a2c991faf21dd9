namespace BeastLegion.Engine.Rendering;

/// <summary>A sky drawn behind everything: a vertical gradient from the bottom through the horizon to the top.</summary>
public sealed class SkyMaterial
{
    public SkyMaterial() { }

    public SkyMaterial(Rgba top, Rgba horizon, Rgba? bottom = null)
    {
        Top = top;
        Horizon = horizon;
        Bottom = bottom ?? horizon;
    }

    public string Name { get; set; } = "Sky";
    public Rgba Top { get; set; } = new(0.35f, 0.6f, 0.95f);
    public Rgba Horizon { get; set; } = new(0.8f, 0.9f, 1f);
    public Rgba Bottom { get; set; } = new(0.8f, 0.9f, 1f);

    /// <summary>The colour seen looking in a direction whose height (y of the unit vector) is <paramref name="y"/>.</summary>
    public Rgba ColorAt(float y)
    {
        y = Math.Clamp(y, -1f, 1f);
        return y >= 0 ? Rgba.Lerp(Horizon, Top, MathF.Sqrt(y)) : Rgba.Lerp(Horizon, Bottom, MathF.Sqrt(-y));
    }
}
