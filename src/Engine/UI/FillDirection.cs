namespace BeastLegion.Engine.UI;

/// <summary>The way a bar grows as its fill (or a slider's value) rises.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
