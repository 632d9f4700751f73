using FreshLane.Platform.Input;
using Raylib_cs;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The keyboard keys the game knows, and the Raylib keys each one reads. Some codes read more than
/// one key (either Shift, the keypad's Enter and digits), so a code may appear in several pairs.
/// </summary>
internal static class KeyMap
{
    public static readonly (KeyCode code, KeyboardKey key)[] Pairs = Build();

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Kp0 + i));
        list.Add((KeyCode.Up, KeyboardKey.Up));
        list.Add((KeyCode.Down, KeyboardKey.Down));
        list.Add((KeyCode.Left, KeyboardKey.Left));
        list.Add((KeyCode.Right, KeyboardKey.Right));
        list.Add((KeyCode.Escape, KeyboardKey.Escape));
        list.Add((KeyCode.Space, KeyboardKey.Space));
        list.Add((KeyCode.Enter, KeyboardKey.Enter));
        list.Add((KeyCode.Enter, KeyboardKey.KpEnter));
        list.Add((KeyCode.Backspace, KeyboardKey.Backspace));
        list.Add((KeyCode.Tab, KeyboardKey.Tab));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.Add((KeyCode.Shift, KeyboardKey.LeftShift));
        list.Add((KeyCode.Shift, KeyboardKey.RightShift));
        list.Add((KeyCode.Alt, KeyboardKey.LeftAlt));
        list.Add((KeyCode.Alt, KeyboardKey.RightAlt));
        list.Add((KeyCode.Control, KeyboardKey.LeftControl));
        list.Add((KeyCode.Control, KeyboardKey.RightControl));
        return list.ToArray();
    }

    /// <summary>The game's code for a Raylib key, if the game knows the key.</summary>
    public static bool TryGetCode(KeyboardKey key, out KeyCode code)
    {
        for (int i = 0; i < Pairs.Length; i++)
        {
            if (Pairs[i].key != key) continue;
            code = Pairs[i].code;
            return true;
        }
        code = default;
        return false;
    }
}
