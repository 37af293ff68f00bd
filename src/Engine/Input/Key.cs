/*
 * Names the keys whose numeric values index InputState's per-key arrays, which are sized by member
 * count, so values must run from zero without gaps.
 */
namespace Engine.Input;

/// <summary>The keys the game and its tools listen to.</summary>
public enum Key
{
    /// <summary>
    /// Zero, so an unset Key field holds this.
    /// </summary>
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    LeftControl,
    RightControl,
    LeftShift,
    RightShift,
    LeftAlt,
    RightAlt,
    Up,
    Down,
    Left,
    Right,
    F1,
    F2,
    F3,
    F11,
    F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    PageUp,
    PageDown,
}
