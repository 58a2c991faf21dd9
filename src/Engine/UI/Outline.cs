namespace BeastLegion.Engine.UI;

/// <summary>A rim around the graphic, reaching |Offset.X| units sideways and |Offset.Y| units up and down.</summary>
public sealed class Outline : UiEffect
{
    public Outline()
    {
        Color = Rgba.Black;
        Offset = new(2, 2);
    }
}
