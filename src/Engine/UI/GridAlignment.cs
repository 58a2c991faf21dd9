namespace BeastLegion.Engine.UI;

/// <summary>Where a grid's block of cells sits inside the padded area of its rectangle.</summary>
public enum GridAlignment
{
    TopLeft,
    Top,
    Center,
}
