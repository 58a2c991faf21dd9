namespace BeastLegion.Engine.Input;

/// <summary>A gamepad's buttons by place, whatever their labels: south presses, east goes back.</summary>
public enum PadButton
{
    South, East, West, North, DpadUp, DpadDown, DpadLeft, DpadRight, Start,
}
