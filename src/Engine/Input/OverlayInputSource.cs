/*
 * Forwards each device query and the poll to the wrapped source, and answers only axis overrides
 * from its own table first, falling back to the wrapped source.
 */
using System.Numerics;

namespace BeastLegion.Engine.Input;

/// <summary>A device source with scripted axes laid over it: the player's devices stay live while a bot steers.</summary>
public sealed class OverlayInputSource(IInputSource inner) : IInputSource, IAxisWriter
{
    /// <summary>
    /// Keys ignore case, so "Move" and "move" share one entry.
    /// </summary>
    private readonly Dictionary<string, float> axes = new(StringComparer.OrdinalIgnoreCase);

    public IInputSource Inner { get; } = inner;

    /// <summary>
    /// Leaves the scripted axes alone: a value set once holds across polls until cleared.
    /// </summary>
    public void Poll() => Inner.Poll();
    public bool IsKeyHeld(Key key) => Inner.IsKeyHeld(key);
    public bool IsMouseButtonHeld(int button) => Inner.IsMouseButtonHeld(button);
    public Vector2 PointerPosition => Inner.PointerPosition;
    public float WheelDelta => Inner.WheelDelta;
    public Vector2 ScreenSize => Inner.ScreenSize;
    public IReadOnlyList<RawTouch> Touches => Inner.Touches;

    public bool WasKeyPressed(Key key) => Inner.WasKeyPressed(key);
    public bool IsPadButtonHeld(PadButton button) => Inner.IsPadButtonHeld(button);
    public Vector2 PadStick => Inner.PadStick;
    public bool IsFocused => Inner.IsFocused;

    /// <summary>
    /// Presence decides, not value: an axis set to 0 still hides the inner override.
    /// </summary>
    public float? AxisOverride(string axis) => axes.TryGetValue(axis, out var v) ? v : Inner.AxisOverride(axis);

    public void SetAxis(string axis, float value) => axes[axis] = value;
    /// <summary>
    /// Clearing an axis that was never set does nothing.
    /// </summary>
    public void ClearAxis(string axis) => axes.Remove(axis);
}
