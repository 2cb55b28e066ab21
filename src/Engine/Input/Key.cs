/*
 * Numbers the keys as indices into InputSample's arrays, so values must run from zero without gaps
 * or duplicates.
 */
namespace Mirk.Engine;

/// <summary>Keys the engine reports.</summary>
public enum Key
{
    /// <summary>
    /// KeyAliases.Of returns this for no alias; KeyScript.Parse rejects it.
    /// </summary>
    None = 0,
    Up, Down, Left, Right,
    Space, Escape, Return, Backspace, Tab,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}
