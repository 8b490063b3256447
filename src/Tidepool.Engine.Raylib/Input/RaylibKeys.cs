
/*
 * Pairs the engine's key codes with raylib's in one table and derives a lookup array from it, so
 * the two directions cannot disagree. Static initialisation first builds the pairs, a written list
 * plus loops for the letters, digits and function keys, then walks them to fill the array indexed
 * by raylib key number. Both are built once and are only read here afterwards.
 */
namespace Tidepool.Engine.Raylib;

/// <summary>The engine's key codes and raylib's, both ways.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Must stay declared above FromRaylib: static fields initialise in textual order, and
    /// BuildReverse reads this array, which would still be null if the two were swapped.
    /// </summary>
    public static readonly (KeyCode Code, KeyboardKey Key)[] Pairs = BuildPairs();

    /// <summary>Engine key for a raylib key number (None when unmapped).</summary>
    public static readonly KeyCode[] FromRaylib = BuildReverse();

    private static (KeyCode, KeyboardKey)[] BuildPairs()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Pause, KeyboardKey.Pause), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.CapsLock, KeyboardKey.CapsLock), (KeyCode.ScrollLock, KeyboardKey.ScrollLock),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.LeftCommand, KeyboardKey.LeftSuper), (KeyCode.RightCommand, KeyboardKey.RightSuper), (KeyCode.Menu, KeyboardKey.KeyboardMenu),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadEquals, KeyboardKey.KpEqual),
        };
        // Relies on both enums numbering their letters consecutively from A; i = 2 pairs C with C.
        for (int i = 0; i < 26; i++)
        {
            list.Add((KeyCode.A + i, KeyboardKey.A + i));
        }
        // One pass adds two engine keys per digit: i = 3 pairs Alpha3 with Three and Keypad3 with
        // Kp3, so the top row and the keypad stay distinct.
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 12; i++)
        {
            list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }
        return list.ToArray();
    }

    private static KeyCode[] BuildReverse()
    {
        // Slots no pair fills keep the enum's zero value. A raylib key number of 512 or more would
        // throw here and has no slot for readers.
        var map = new KeyCode[512];
        foreach ((KeyCode code, KeyboardKey key) in Pairs)
        {
            // If two pairs shared a raylib key, the later one would win.
            map[(int)key] = code;
        }
        return map;
    }
}
