using System.Numerics;
using BeastLegion.Engine.Input;
using Raylib_cs;

namespace BeastLegion.Desktop.Input;

/// <summary>
/// Keys, mouse, wheel and touches read from raylib once per poll. Where the screen reports no touches, a held left
/// button stands in for touch 0 at the pointer (so a mouse drag steers like a finger); on a touch screen the first
/// touch also drives the pointer and the left button.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] keyMap = BuildKeyMap();

    private readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] buttons = new bool[3];
    private readonly List<RawTouch> touches = new();

    public Vector2 PointerPosition { get; private set; }
    public float WheelDelta { get; private set; }
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);
    public IReadOnlyList<RawTouch> Touches => touches;

    /// <summary>True when the last poll saw real touches (not the mouse standing in for one).</summary>
    public bool HasRealTouches { get; private set; }

    public void Poll()
    {
        foreach (var (key, rk) in keyMap) keys[(int)key] = Raylib.IsKeyDown(rk);
        for (int b = 0; b < buttons.Length; b++) buttons[b] = Raylib.IsMouseButtonDown((MouseButton)b);
        PointerPosition = Raylib.GetMousePosition();
        WheelDelta = Raylib.GetMouseWheelMove();
        ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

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

    public bool IsKeyHeld(Key key) => (uint)key < (uint)keys.Length && keys[(int)key];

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
        });
        return map.ToArray();
    }
}
