using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.UI;

/// <summary>Something a canvas draws in its object's rectangle: a picture or a text label.</summary>
public abstract class UiGraphic : Component, IHasOpacity
{
    private float opacity = 1f;

    // The control whose state tints this graphic; a plain field so that copies of a tree keep the link.
    internal UiControl? tintedBy;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>0 transparent .. 1 opaque; multiplies the colour's alpha and the opacity groups above.</summary>
    public float Opacity
    {
        get => opacity;
        set => opacity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Whether the pointer stops here. Fully transparent graphics let the pointer through regardless.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour as drawn before opacity: multiplied by the state tint of the control that targets it.</summary>
    public Rgba TintedColor =>
        tintedBy != null && tintedBy.IsAlive() && tintedBy.TargetGraphic == this ? Color * tintedBy.CurrentTint : Color;
}
