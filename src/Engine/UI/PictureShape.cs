namespace BeastLegion.Engine.UI;

public enum PictureShape
{
    Rectangle,
    RoundedRectangle,
    /// <summary>A circle in a square rectangle, an ellipse otherwise.</summary>
    Circle,
}
