using System.Numerics;

namespace BeastLegion.Engine.Input;

/// <summary>Input set by a script: tests, benchmarks and the autoplay bot hold keys, move the pointer and force axes.</summary>
public sealed class ScriptedInputSource : IInputSource, IAxisWriter
{
    private readonly HashSet<Key> keys = new();
    private readonly HashSet<int> buttons = new();
    private readonly Dictionary<string, float> axes = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<RawTouch> touches = new();
    /// <summary>
    /// Being a set, it merges repeated taps of one key before a poll into a single press.
    /// </summary>
    private readonly HashSet<Key> pendingTaps = new();
    private readonly HashSet<Key> taps = new();
    private readonly HashSet<PadButton> pad = new();
    private float pendingWheel;

    public Vector2 PointerPosition { get; set; }
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);
    public float WheelDelta { get; private set; }
    public IReadOnlyList<RawTouch> Touches => touches;

    public void Poll()
    {
        // Two calls of Scroll(1) before a poll give a WheelDelta of 2 after it, then 0 after the
        // next poll if nothing more was scrolled.
        WheelDelta = pendingWheel;
        pendingWheel = 0;
        // The previous poll's taps must go before the pending ones come in, or a tap would still
        // be reported on later polls.
        taps.Clear();
        taps.UnionWith(pendingTaps);
        pendingTaps.Clear();
    }

    public bool WasKeyPressed(Key key) => taps.Contains(key);
    public bool IsPadButtonHeld(PadButton button) => pad.Contains(button);
    public Vector2 PadStick { get; set; }

    /// <summary>Whether the window has the focus; a test sets it false to play the player switching away.</summary>
    public bool IsFocused { get; set; } = true;

    /// <summary>A key pressed and released before the next poll: never held, only in the queue of presses.</summary>
    public void Tap(Key key) => pendingTaps.Add(key);

    public void HoldPad(PadButton button) => pad.Add(button);
    public void ReleasePad(PadButton button) => pad.Remove(button);

    public bool IsKeyHeld(Key key) => keys.Contains(key);
    public bool IsMouseButtonHeld(int button) => buttons.Contains(button);
    public float? AxisOverride(string axis) => axes.TryGetValue(axis, out var v) ? v : null;

    public void Hold(Key key) => keys.Add(key);
    public void Release(Key key) => keys.Remove(key);
    public void ReleaseAllKeys() => keys.Clear();
    public void HoldButton(int button) => buttons.Add(button);
    public void ReleaseButton(int button) => buttons.Remove(button);

    public void MovePointer(Vector2 by) => PointerPosition += by;

    /// <summary>Adds wheel movement that the next poll reports once.</summary>
    public void Scroll(float amount) => pendingWheel += amount;

    public void SetAxis(string axis, float value) => axes[axis] = value;
    public void ClearAxis(string axis) => axes.Remove(axis);

    /// <summary>
    /// Replaces the whole list, so a call without arguments leaves no touches. Touches exposes this
    /// same list, so a reader that kept it sees the change.
    /// </summary>
    public void SetTouches(params RawTouch[] now)
    {
        touches.Clear();
        touches.AddRange(now);
    }
}
