using System.Numerics;
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Input;

/// <summary>
/// The frame's input: the source is polled once per frame, and edges (went down, went up), named axes and
/// touch phases are derived from this poll and the previous one, so every reader in a frame sees the same answer.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Units per second at which a key axis moves toward its target.</summary>
    public const float KeyAxisSpeed = 3f;

    /// <summary>"Mouse X" and "Mouse Y" read pointer pixels times this.</summary>
    public const float PointerAxisScale = 0.1f;

    /// <summary>"Mouse ScrollWheel" reads wheel notches times this.</summary>
    public const float WheelAxisScale = 0.1f;

    public const int MouseButtonCount = 3;

    /// <summary>A stick past this far along an axis holds that arrow key (for menus).</summary>
    public const float StickKeyThreshold = 0.5f;

    /// <summary>A stick past this far sideways steers the "Horizontal" axis itself.</summary>
    public const float StickDeadZone = 0.2f;

    // Absorbs float drift so a ramp of whole frames lands on its target on the frame the arithmetic says.
    private const float RampSlack = 1e-5f;

    private enum Axis { Horizontal, Vertical, MouseX, MouseY, ScrollWheel }

    private static readonly string[] axisNames =
        [AxisNames.Horizontal, AxisNames.Vertical, AxisNames.MouseX, AxisNames.MouseY, AxisNames.MouseScrollWheel];

    private static readonly Dictionary<string, Axis> axisByName =
        axisNames.Index().ToDictionary(n => n.Item, n => (Axis)n.Index, StringComparer.OrdinalIgnoreCase);

    private static readonly int keyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    private readonly Log? log;
    private bool[] keysNow = new bool[keyCount];
    private bool[] keysBefore = new bool[keyCount];
    private readonly bool[] keysQueued = new bool[keyCount];
    private readonly bool[] buttonsNow = new bool[MouseButtonCount];
    private readonly bool[] buttonsBefore = new bool[MouseButtonCount];
    private readonly float[] axisValues = new float[axisNames.Length];
    private readonly float[] axisRaw = new float[axisNames.Length];
    private List<Touch> touches = new();
    private List<Touch> nextTouches = new();
    private readonly HashSet<string> reportedNames = new(StringComparer.OrdinalIgnoreCase);
    private bool sampled;

    public InputSystem(IInputSource source, Log? log = null)
    {
        Source = source;
        this.log = log;
    }

    public IInputSource Source { get; }

    // ---- keys ----
    public bool IsKeyHeld(Key key) => InRange(key) && keysNow[(int)key];
    /// <summary>Went down this frame: seen held now and not before, or in the device's queue of presses (a quick tap).</summary>
    public bool KeyWentDown(Key key) => InRange(key) && ((keysNow[(int)key] && !keysBefore[(int)key]) || keysQueued[(int)key]);
    public bool KeyWentUp(Key key) => InRange(key) && !keysNow[(int)key] && keysBefore[(int)key];

    /// <summary>By name ("w", "left", "space"; see <see cref="KeyNames"/>); an unknown name logs once and reads false.</summary>
    public bool IsKeyHeld(string name) => IsKeyHeld(Named(name));
    public bool KeyWentDown(string name) => KeyWentDown(Named(name));
    public bool KeyWentUp(string name) => KeyWentUp(Named(name));

    // ---- mouse ----
    /// <summary>Button 0 is the left, 1 the right, 2 the middle; other numbers read false.</summary>
    public bool IsMouseButtonHeld(int button) => ButtonInRange(button) && buttonsNow[button];
    public bool MouseButtonWentDown(int button) => ButtonInRange(button) && buttonsNow[button] && !buttonsBefore[button];
    public bool MouseButtonWentUp(int button) => ButtonInRange(button) && !buttonsNow[button] && buttonsBefore[button];

    /// <summary>Window pixels, origin at the top left, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Window pixels, origin at the bottom left, y up.</summary>
    public Vector2 PointerPositionBottomLeft => new(PointerPosition.X, ScreenSize.Y - PointerPosition.Y);

    /// <summary>Pointer movement since the last frame in window pixels (y down); zero on the first frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel notches since the last frame, positive away from the user.</summary>
    public float WheelDelta { get; private set; }

    public Vector2 ScreenSize { get; private set; }

    // ---- axes ----
    /// <summary>
    /// A named axis (see <see cref="AxisNames"/>): key axes ramp toward -1, 0 or 1 at <see cref="KeyAxisSpeed"/>
    /// per second and jump to 0 when the direction reverses; a scripted override reads as given.
    /// An unknown name reads the source's override for it if any, else logs once and reads 0.
    /// </summary>
    public float GetAxis(string name) =>
        axisByName.TryGetValue(name, out var axis) ? axisValues[(int)axis] : UnknownAxis(name);

    /// <summary>The axis without ramping: -1, 0 or 1 for key axes.</summary>
    public float GetAxisRaw(string name) =>
        axisByName.TryGetValue(name, out var axis) ? axisRaw[(int)axis] : UnknownAxis(name);

    // ---- touches ----
    /// <summary>Fingers this frame, including those that lifted since the last frame (phase Ended, once).</summary>
    public int TouchCount => touches.Count;

    /// <summary>
    /// A finger by index: fingers that stay down keep their order from frame to frame, a lifted one reports
    /// Ended in its place for one frame, and new fingers come after them.
    /// </summary>
    public Touch GetTouch(int index) => touches[index];

    public IReadOnlyList<Touch> Touches => touches;

    // ---- on-screen controls ----
    /// <summary>Set by the UI: whether the pointer is over one of its controls.</summary>
    public Func<bool>? PointerOverControlHook { get; set; }

    /// <summary>False until the UI sets <see cref="PointerOverControlHook"/>.</summary>
    public bool IsPointerOverControl => PointerOverControlHook?.Invoke() == true;

    /// <summary>Whether the window had the focus at this frame's sample.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>
    /// True in the frame whose sample found the focus gone that the previous sample saw: the player switched to
    /// another window. A window that never had the focus (a virtual display) never loses it.
    /// </summary>
    public bool FocusWentAway { get; private set; }

    /// <summary>Either Alt key held: Alt+Enter belongs to the window (full screen), not to the focused button.</summary>
    public bool IsAltHeld => IsKeyHeld(Key.LeftAlt) || IsKeyHeld(Key.RightAlt);

    // ---- the frame's sample ----
    internal void Sample(float unscaledDeltaTime)
    {
        Source.Poll();
        bool focused = Source.IsFocused;
        FocusWentAway = sampled && IsFocused && !focused;
        IsFocused = focused;
        SampleKeys();
        SampleMouse();
        SampleAxes(float.IsFinite(unscaledDeltaTime) ? Math.Max(0f, unscaledDeltaTime) : 0f);
        SampleTouches();
        sampled = true;
    }

    private void SampleKeys()
    {
        (keysBefore, keysNow) = (keysNow, keysBefore);
        var stick = Source.PadStick;
        for (int k = 1; k < keyCount; k++)
        {
            keysNow[k] = Source.IsKeyHeld((Key)k) || PadHolds((Key)k, stick);
            keysQueued[k] = Source.WasKeyPressed((Key)k);
        }
    }

    /// <summary>The gamepad works the menus as the keys do: pad and stick hold the arrows, south Enter, east Escape.</summary>
    private bool PadHolds(Key key, Vector2 stick) => key switch
    {
        Key.Up => Source.IsPadButtonHeld(PadButton.DpadUp) || stick.Y > StickKeyThreshold,
        Key.Down => Source.IsPadButtonHeld(PadButton.DpadDown) || stick.Y < -StickKeyThreshold,
        Key.Left => Source.IsPadButtonHeld(PadButton.DpadLeft) || stick.X < -StickKeyThreshold,
        Key.Right => Source.IsPadButtonHeld(PadButton.DpadRight) || stick.X > StickKeyThreshold,
        Key.Enter => Source.IsPadButtonHeld(PadButton.South),
        Key.Escape => Source.IsPadButtonHeld(PadButton.East),
        _ => false,
    };

    private void SampleMouse()
    {
        for (int b = 0; b < MouseButtonCount; b++)
        {
            buttonsBefore[b] = buttonsNow[b];
            buttonsNow[b] = Source.IsMouseButtonHeld(b);
        }
        var position = Source.PointerPosition;
        PointerDelta = sampled ? position - PointerPosition : Vector2.Zero;
        PointerPosition = position;
        WheelDelta = Source.WheelDelta;
        ScreenSize = Source.ScreenSize;
    }

    private void SampleAxes(float dt)
    {
        float step = KeyAxisSpeed * dt;
        KeyAxis(Axis.Horizontal, Direction(Key.D, Key.Right) - Direction(Key.A, Key.Left), step);
        StickAxis(Axis.Horizontal, Source.PadStick.X);
        KeyAxis(Axis.Vertical, Direction(Key.W, Key.Up) - Direction(Key.S, Key.Down), step);
        DirectAxis(Axis.MouseX, PointerDelta.X * PointerAxisScale);
        DirectAxis(Axis.MouseY, -PointerDelta.Y * PointerAxisScale);
        DirectAxis(Axis.ScrollWheel, WheelDelta * WheelAxisScale);
    }

    private float Direction(Key a, Key b) => keysNow[(int)a] || keysNow[(int)b] ? 1f : 0f;

    private void KeyAxis(Axis axis, float target, float step)
    {
        int i = (int)axis;
        if (Source.AxisOverride(axisNames[i]) is float forced)
        {
            axisRaw[i] = forced;
            axisValues[i] = forced; // a later ramp starts from where the script left it
            return;
        }
        axisRaw[i] = target;
        axisValues[i] = Ramp(axisValues[i], target, step);
    }

    /// <summary>A stick pushed past the dead zone steers the axis as far as it is pushed, over the keys' ramp.</summary>
    private void StickAxis(Axis axis, float value)
    {
        int i = (int)axis;
        if (Source.AxisOverride(axisNames[i]) != null || !float.IsFinite(value) || MathF.Abs(value) <= StickDeadZone) return;
        axisRaw[i] = axisValues[i] = Math.Clamp(value, -1f, 1f);
    }

    private void DirectAxis(Axis axis, float value)
    {
        int i = (int)axis;
        var forced = Source.AxisOverride(axisNames[i]);
        axisRaw[i] = axisValues[i] = forced ?? value;
    }

    /// <summary>Moves toward the target by at most <paramref name="step"/>, from 0 when the target is on the other side.</summary>
    internal static float Ramp(float current, float target, float step)
    {
        if (target != 0 && current != 0 && MathF.Sign(target) != MathF.Sign(current)) current = 0;
        float gap = target - current;
        if (MathF.Abs(gap) <= step + RampSlack) return target;
        return current + MathF.Sign(gap) * step;
    }

    private void SampleTouches()
    {
        var raw = Source.Touches;
        nextTouches.Clear();
        foreach (var before in touches)
        {
            if (before.Phase == TouchPhase.Ended) continue;
            if (Find(raw, before.Id) is Vector2 position)
            {
                var delta = position - before.Position;
                nextTouches.Add(new Touch(before.Id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                nextTouches.Add(new Touch(before.Id, before.Position, Vector2.Zero, TouchPhase.Ended));
            }
        }
        for (int i = 0; i < raw.Count; i++)
        {
            var r = raw[i];
            if (!Contains(nextTouches, r.Id)) nextTouches.Add(new Touch(r.Id, r.Position, Vector2.Zero, TouchPhase.Began));
        }
        (touches, nextTouches) = (nextTouches, touches);
    }

    private static Vector2? Find(IReadOnlyList<RawTouch> raw, int id)
    {
        for (int i = 0; i < raw.Count; i++)
            if (raw[i].Id == id) return raw[i].Position;
        return null;
    }

    private static bool Contains(List<Touch> list, int id)
    {
        foreach (var t in list)
            if (t.Id == id) return true;
        return false;
    }

    // ---- names ----
    private static bool InRange(Key key) => key > Key.None && (int)key < keyCount;
    private static bool ButtonInRange(int button) => button >= 0 && button < MouseButtonCount;

    private Key Named(string name)
    {
        if (KeyNames.TryParse(name, out var key)) return key;
        ReportOnce("key " + name, $"Input: no key is named '{name}'; it reads as never pressed.");
        return Key.None;
    }

    private float UnknownAxis(string name)
    {
        if (Source.AxisOverride(name) is float forced) return forced;
        ReportOnce("axis " + name, $"Input: no axis is named '{name}'; it reads 0.");
        return 0f;
    }

    private void ReportOnce(string what, string line)
    {
        if (reportedNames.Add(what)) log?.Error(line);
    }
}
