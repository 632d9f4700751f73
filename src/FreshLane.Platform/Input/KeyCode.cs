namespace FreshLane.Platform.Input;

/// <summary>
/// Keys the game can ask about; script files name them as written here. Shift, Alt and Control
/// stand for either key of the pair; a script that presses one in the same frame as another key
/// holds it for that key (Alt+Enter is "key Alt" and "key Enter" on one frame).
/// </summary>
public enum KeyCode
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Up, Down, Left, Right,
    Escape, Space, Enter, Backspace, Tab,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Shift, Alt, Control,
}
