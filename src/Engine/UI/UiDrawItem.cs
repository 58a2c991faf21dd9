using System.Numerics;

namespace BeastLegion.Engine.UI;

/// <summary>
/// One graphic as the frame's layout placed it, in drawing order: its window rectangle, its pixels per reference
/// unit, its opacity with every group above it multiplied in, and whether the pointer can stop on it.
/// </summary>
public readonly record struct UiDrawItem(UiGraphic Graphic, UiRect Rect, Vector2 Scale, float Opacity, bool BlocksPointer)
{
    /// <summary>The colour to draw: the graphic's tinted colour with the opacity folded into alpha.</summary>
    public Rgba Color
    {
        get
        {
            var c = Graphic.TintedColor;
            return c with { A = c.A * Opacity };
        }
    }
}
