using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// A text label in the world (gate signs such as "+10" or "÷2"), laid out in its object's x–y plane and read
/// from in front (looking along the object's +z). It keeps its object's rotation unless
/// <see cref="FaceCamera"/> turns it toward the drawing camera.
/// </summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Height of a line of text in world units (before the object's scale).</summary>
    public float Size { get; set; } = 1f;

    public bool Bold { get; set; } = true;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool FaceCamera { get; set; }

    /// <summary>An outline drawn behind the glyphs, or null for none.</summary>
    public Rgba? OutlineColor { get; set; }
}
