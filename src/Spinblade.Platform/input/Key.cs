namespace Spinblade.Platform.Input;

/// <summary>The keys the game and its scripts know by name.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Space, Enter, Escape, Backspace, Tab, Left, Right, Up, Down, F11, LeftAlt, RightAlt, LeftShift, RightShift,
}
