using System.Numerics;

namespace BeastLegion.Engine.Input;

/// <summary>
/// Raw device state as the host sees it this frame. The input system polls it once per frame and derives
/// edges (went down, went up), axes and touch phases from consecutive polls.
/// </summary>
public interface IInputSource
{
    /// <summary>Reads the devices; called once at the start of the frame's input step.</summary>
    void Poll();

    bool IsKeyHeld(Key key);

    bool IsMouseButtonHeld(int button);

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Wheel movement since the last poll (positive away from the user).</summary>
    float WheelDelta { get; }

    /// <summary>Size of the window's drawing area in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Fingers on a touch screen now, each with a stable id while it stays down.</summary>
    IReadOnlyList<RawTouch> Touches { get; }

    /// <summary>An axis forced by a script (tests, the autoplay bot); null leaves the axis to the keys.</summary>
    float? AxisOverride(string axis);

    /// <summary>
    /// Whether the key went down since the last poll, as the device's queue of presses tells it: a tap pressed and
    /// released between two polls is never seen held, but it is in the queue.
    /// </summary>
    bool WasKeyPressed(Key key) => false;

    /// <summary>A button of the first gamepad; false without one.</summary>
    bool IsPadButtonHeld(PadButton button) => false;

    /// <summary>The first gamepad's left stick, x right and y up, each −1..1; zero without one.</summary>
    Vector2 PadStick => Vector2.Zero;

    /// <summary>Whether the game's window has the keyboard focus; a source with no window always has it.</summary>
    bool IsFocused => true;
}

public readonly record struct RawTouch(int Id, Vector2 Position);
