namespace BeastLegion.Engine.UI;

/// <summary>The colours a control multiplies its target graphic by in each state.</summary>
public readonly record struct ControlTint(Rgba Normal, Rgba Hover, Rgba Pressed, Rgba Disabled)
{
    public static readonly ControlTint Default = new(
        Rgba.White,
        new Rgba(0.92f, 0.92f, 0.92f),
        new Rgba(0.75f, 0.75f, 0.75f),
        new Rgba(0.75f, 0.75f, 0.75f, 0.5f));

    public Rgba For(ControlState state) => state switch
    {
        ControlState.Hover => Hover,
        ControlState.Pressed => Pressed,
        ControlState.Disabled => Disabled,
        _ => Normal,
    };
}
