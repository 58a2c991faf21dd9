namespace BeastLegion.Engine.Input;

/// <summary>The named axes the input system answers; lookups ignore case.</summary>
public static class AxisNames
{
    /// <summary>A/D and the left/right arrows, ramped like a game-pad stick.</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>S/W and the down/up arrows, ramped like a game-pad stick.</summary>
    public const string Vertical = "Vertical";

    /// <summary>Pointer movement to the right since the last frame, in pixels × <see cref="InputSystem.PointerAxisScale"/>.</summary>
    public const string MouseX = "Mouse X";

    /// <summary>Pointer movement upwards since the last frame, in pixels × <see cref="InputSystem.PointerAxisScale"/>.</summary>
    public const string MouseY = "Mouse Y";

    /// <summary>Wheel notches since the last frame × <see cref="InputSystem.WheelAxisScale"/>, positive away from the user.</summary>
    public const string MouseScrollWheel = "Mouse ScrollWheel";
}
