using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// A flat bar at its holder's transform (health over a unit), filled from the left by <see cref="Fill"/>. It
/// faces wherever the holder turns it (front along the holder's −z, read looking along +z) and shows only while
/// its object is active.
/// </summary>
public sealed class WorldBar : Component
{
    private float fill = 1f;

    public float Fill
    {
        get => fill;
        set => fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Width and height in world units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = new(1f, 0.15f);

    public Rgba FillColor { get; set; } = new(0.2f, 0.85f, 0.25f);
    public Rgba BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.1f, 0.8f);
}
