namespace BeastLegion.Engine.UI;

/// <summary>A coloured shape or a texture filling its rectangle, optionally only partly (bars).</summary>
public sealed class Picture : UiGraphic
{
    private float fillAmount = 1f;

    public PictureShape Shape { get; set; } = PictureShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in reference units.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>An image file under the content folder's textures (or an absolute path); null draws the shape.</summary>
    public string? Texture { get; set; }

    /// <summary>0..1: how much of the rectangle is drawn, from the side <see cref="FillDirection"/> starts at.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public FillDirection FillDirection { get; set; } = FillDirection.LeftToRight;

    /// <summary>The part of <paramref name="full"/> that the fill covers.</summary>
    public UiRect FilledPart(UiRect full)
    {
        float f = fillAmount;
        return FillDirection switch
        {
            FillDirection.LeftToRight => full with { Width = full.Width * f },
            FillDirection.RightToLeft => new UiRect(full.Right - full.Width * f, full.Y, full.Width * f, full.Height),
            FillDirection.BottomToTop => new UiRect(full.X, full.Bottom - full.Height * f, full.Width, full.Height * f),
            _ => full with { Height = full.Height * f },
        };
    }
}
