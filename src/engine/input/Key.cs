namespace Ombrel.Engine;

/// <summary>
/// The keys that the game can ask about. A phone's back button is <see cref="Escape"/>, its home button
/// <see cref="Home"/> and its menu button <see cref="Menu"/>.
/// </summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Left, Right, Up, Down, Home, End, PageUp, PageDown,
    Space, Enter, Escape, Tab, Backspace, Delete, Backquote,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Menu,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadMinus, KeypadPlus,
}
