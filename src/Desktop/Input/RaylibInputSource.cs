using System.Numerics;
using BeastLegion.Engine.Input;
using Raylib_cs;

namespace BeastLegion.Desktop.Input;

/// <summary>
/// Keys, mouse, wheel and touches read from raylib once per poll. Where the screen reports no touches, a held left
/// button stands in for touch 0 at the pointer (so a mouse drag steers like a finger); on a touch screen the first
/// touch also drives the pointer and the left button. The queue of key presses is drained every poll, so a tap
/// shorter than a frame still counts; the first gamepad's buttons and left stick are read beside the keys.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] keyMap = BuildKeyMap();

    private static readonly Dictionary<KeyboardKey, Key> keyByRaylib = keyMap.ToDictionary(m => m.Raylib, m => m.Key);

    private static readonly (PadButton Pad, GamepadButton Raylib)[] padMap =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight),
    ];

    private readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] pad = new bool[Enum.GetValues<PadButton>().Length];
    private readonly bool[] buttons = new bool[3];
    private readonly List<RawTouch> touches = new();

    public Vector2 PointerPosition { get; private set; }
    public float WheelDelta { get; private set; }
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);
    public IReadOnlyList<RawTouch> Touches => touches;

    /// <summary>True when the last poll saw real touches (not the mouse standing in for one).</summary>
    public bool HasRealTouches { get; private set; }

    public Vector2 PadStick { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public void Poll()
    {
        foreach (var (key, rk) in keyMap) keys[(int)key] = Raylib.IsKeyDown(rk);
        // The key state misses a tap that went down and up between two frames; raylib's queue of presses keeps it.
        Array.Clear(pressed);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (keyByRaylib.TryGetValue((KeyboardKey)k, out var key)) pressed[(int)key] = true;
        PollPad();
        for (int b = 0; b < buttons.Length; b++) buttons[b] = Raylib.IsMouseButtonDown((MouseButton)b);
        PointerPosition = Raylib.GetMousePosition();
        WheelDelta = Raylib.GetMouseWheelMove();
        ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        IsFocused = Raylib.IsWindowFocused();

        touches.Clear();
        int count = Raylib.GetTouchPointCount();
        HasRealTouches = count > 0;
        if (HasRealTouches)
        {
            for (int i = 0; i < count; i++) touches.Add(new RawTouch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
            PointerPosition = touches[0].Position;
            buttons[0] = true;
        }
        else if (buttons[0])
        {
            touches.Add(new RawTouch(0, PointerPosition));
        }
    }

    private void PollPad()
    {
        bool available = Raylib.IsGamepadAvailable(0);
        foreach (var (button, rb) in padMap) pad[(int)button] = available && Raylib.IsGamepadButtonDown(0, rb);
        // raylib's stick y grows downwards; ours grows up, as the "Vertical" axis does.
        PadStick = available
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
    }

    public bool IsKeyHeld(Key key) => (uint)key < (uint)keys.Length && keys[(int)key];

    public bool WasKeyPressed(Key key) => (uint)key < (uint)pressed.Length && pressed[(int)key];

    public bool IsPadButtonHeld(PadButton button) => (uint)button < (uint)pad.Length && pad[(int)button];

    public bool IsMouseButtonHeld(int button) => (uint)button < (uint)buttons.Length && buttons[button];

    /// <summary>Devices force no axis; the host wraps this source in an overlay the autoplay bot writes to.</summary>
    public float? AxisOverride(string axis) => null;

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        map.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.F1, KeyboardKey.F1), (Key.F12, KeyboardKey.F12),
            (Key.F11, KeyboardKey.F11), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        });
        return map.ToArray();
    }
}
