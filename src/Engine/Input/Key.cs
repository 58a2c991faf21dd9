namespace BeastLegion.Engine.Input;

/// <summary>Keyboard keys the game can ask for; scripts name them as lower-case strings ("w", "left", "escape").</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Left, Right, Up, Down,
    Escape, Space, Enter, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl, F1, F12,
    F11, LeftAlt, RightAlt,
}
