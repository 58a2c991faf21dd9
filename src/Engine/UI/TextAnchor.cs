namespace BeastLegion.Engine.UI;

/// <summary>Where text sits inside its label's rectangle.</summary>
public enum TextAnchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
