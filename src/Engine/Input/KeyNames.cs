namespace BeastLegion.Engine.Input;

/// <summary>
/// The names scripts use for keys: letters ("w"), digits ("1"), arrows ("left"), "space", "escape", "enter",
/// "tab", "backspace", "left shift", "right ctrl", "f1", and every <see cref="Key"/> member name; case does not matter.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> byName = Build();

    /// <summary>The key a name stands for; false for names that are no key.</summary>
    public static bool TryParse(string? name, out Key key)
    {
        key = Key.None;
        return name != null && byName.TryGetValue(name.Trim(), out key);
    }

    private static Dictionary<string, Key> Build()
    {
        var map = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) map[key.ToString()] = key;
        for (int d = 0; d <= 9; d++) map[d.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Key.Alpha0 + d;
        map["left arrow"] = Key.Left;
        map["right arrow"] = Key.Right;
        map["up arrow"] = Key.Up;
        map["down arrow"] = Key.Down;
        map["esc"] = Key.Escape;
        map["return"] = Key.Enter;
        map["left shift"] = Key.LeftShift;
        map["right shift"] = Key.RightShift;
        map["left ctrl"] = Key.LeftControl;
        map["right ctrl"] = Key.RightControl;
        map["left control"] = Key.LeftControl;
        map["right control"] = Key.RightControl;
        map["left alt"] = Key.LeftAlt;
        map["right alt"] = Key.RightAlt;
        return map;
    }
}
