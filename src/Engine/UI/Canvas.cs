using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.UI;

/// <summary>
/// The root of a tree of on-screen controls. Controls are laid out on a 1920 × 1080 reference and scaled so the
/// whole reference fits the window: by the height in windows at least as wide as 16:9 (at 1280 × 720 one unit is
/// 2/3 of a pixel), by the width in narrower ones. The other direction gets more reference units than the
/// reference, which anchored controls spread into, so nothing laid out for the reference falls off the window.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1920, 1080);

    private int sortOrder;

    /// <summary>Higher orders are drawn later, on top, and see the pointer first; ties go by creation order.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (IsActiveAndEnabled) Runtime.Ui.OnCanvasOrderChanged();
        }
    }

    /// <summary>Pixels per reference unit for a window of this size.</summary>
    public static float ScaleFor(Vector2 screenSize) =>
        screenSize.X > 0 && screenSize.Y > 0 ? MathF.Min(screenSize.X / ReferenceSize.X, screenSize.Y / ReferenceSize.Y) : 1f;

    /// <summary>The canvas size in reference units for a window of this size (at least 1920 × 1080).</summary>
    public static Vector2 SizeInUnits(Vector2 screenSize)
    {
        float s = ScaleFor(screenSize);
        return new Vector2(screenSize.X / s, screenSize.Y / s);
    }

    protected override void OnEnabled() => Runtime.Ui.AddCanvas(this);

    protected override void OnDisabled() => Runtime.Ui.RemoveCanvas(this);

    internal long Order => Id;
}
