/*
 * Translates between raylib key codes and engine keys through one hand-written table of pairs. Two
 * lookup arrays are built from that table when the class is initialised, one indexed by native
 * code and one by engine key, so a lookup in either direction is a single array read. Callers that
 * receive key events go through TryGetKey, while callers that poll walk the pairs themselves. A
 * key is added by adding its pair; the arrays follow from it.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The engine's keys and raylib's key codes (which are GLFW's), both ways.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// This must stay above the two lookup arrays: static field initialisers run in textual order,
    /// and both builders read Pairs. A code or key listed twice would not be rejected; the later
    /// pair would overwrite the earlier one in the array concerned.
    /// </summary>
    private static readonly (KeyboardKey Native, Key Key)[] Pairs =
    [
        (KeyboardKey.A, Key.A), (KeyboardKey.B, Key.B), (KeyboardKey.C, Key.C), (KeyboardKey.D, Key.D), (KeyboardKey.E, Key.E),
        (KeyboardKey.F, Key.F), (KeyboardKey.G, Key.G), (KeyboardKey.H, Key.H), (KeyboardKey.I, Key.I), (KeyboardKey.J, Key.J),
        (KeyboardKey.K, Key.K), (KeyboardKey.L, Key.L), (KeyboardKey.M, Key.M), (KeyboardKey.N, Key.N), (KeyboardKey.O, Key.O),
        (KeyboardKey.P, Key.P), (KeyboardKey.Q, Key.Q), (KeyboardKey.R, Key.R), (KeyboardKey.S, Key.S), (KeyboardKey.T, Key.T),
        (KeyboardKey.U, Key.U), (KeyboardKey.V, Key.V), (KeyboardKey.W, Key.W), (KeyboardKey.X, Key.X), (KeyboardKey.Y, Key.Y),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.CapsLock, Key.CapsLock), (KeyboardKey.ScrollLock, Key.ScrollLock), (KeyboardKey.NumLock, Key.NumLock),
        (KeyboardKey.PrintScreen, Key.PrintScreen), (KeyboardKey.Pause, Key.Pause),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6), (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8),
        (KeyboardKey.F9, Key.F9), (KeyboardKey.F10, Key.F10), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.LeftSuper, Key.LeftSuper), (KeyboardKey.RightSuper, Key.RightSuper), (KeyboardKey.KeyboardMenu, Key.Menu),
        (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Minus, Key.Minus),
        (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Semicolon, Key.Semicolon),
        (KeyboardKey.Equal, Key.Equal), (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.Backslash, Key.Backslash),
        (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Grave, Key.Grave),
        (KeyboardKey.Kp0, Key.Keypad0), (KeyboardKey.Kp1, Key.Keypad1), (KeyboardKey.Kp2, Key.Keypad2), (KeyboardKey.Kp3, Key.Keypad3),
        (KeyboardKey.Kp4, Key.Keypad4), (KeyboardKey.Kp5, Key.Keypad5), (KeyboardKey.Kp6, Key.Keypad6), (KeyboardKey.Kp7, Key.Keypad7),
        (KeyboardKey.Kp8, Key.Keypad8), (KeyboardKey.Kp9, Key.Keypad9),
        (KeyboardKey.KpDecimal, Key.KeypadDecimal), (KeyboardKey.KpDivide, Key.KeypadDivide), (KeyboardKey.KpMultiply, Key.KeypadMultiply),
        (KeyboardKey.KpSubtract, Key.KeypadSubtract), (KeyboardKey.KpAdd, Key.KeypadAdd), (KeyboardKey.KpEnter, Key.KeypadEnter),
        (KeyboardKey.KpEqual, Key.KeypadEqual),
    ];

    // By code: the engine key plus one, so that zero means none.
    private static readonly byte[] KeyByCode = BuildKeyByCode();
    /// <summary>
    /// Indexed by the engine key's numeric value; a key that has no pair keeps the enum's zero
    /// value.
    /// </summary>
    private static readonly KeyboardKey[] CodeByKey = BuildCodeByKey();

    /// <summary>Every pair of raylib key and engine key.</summary>
    public static ReadOnlySpan<(KeyboardKey Native, Key Key)> all => Pairs;

    /// <summary>The engine key of a raylib (GLFW) key code; false for codes of no key the engine knows.</summary>
    public static bool TryGetKey(int code, out Key key)
    {
        // The cast to uint folds two range checks into one: a negative code such as GLFW's -1 for
        // an unknown key becomes a huge number and fails the comparison, just as a code past the
        // end does. Both give entry 0.
        var entry = (uint)code < (uint)KeyByCode.Length ? KeyByCode[code] : 0;
        // Undoes the plus one of the table. For entry 0 this yields a key of -1, which would be
        // out of range in ToNative, so callers must use key only when the result is true.
        key = (Key)(entry - 1);
        return entry != 0;
    }

    /// <summary>
    /// A plain array read without a range check, so a value outside the enum throws
    /// IndexOutOfRangeException.
    /// </summary>
    public static KeyboardKey ToNative(Key key) => CodeByKey[(int)key];

    private static byte[] BuildKeyByCode()
    {
        // The length is the highest native code in use plus one, so that code is itself a valid
        // index; gaps between codes stay 0.
        var byCode = new byte[Pairs.Max(p => (int)p.Native) + 1];
        // A stored byte holds at most 255, so engine key values may go up to 254. The checked cast
        // makes a larger one fail during class initialisation instead of wrapping round to a wrong
        // key.
        foreach (var (native, key) in Pairs) byCode[(int)native] = checked((byte)((int)key + 1));
        return byCode;
    }

    private static KeyboardKey[] BuildCodeByKey()
    {
        // The length is the number of enum values, which works as long as they run from 0 without
        // gaps; a paired key with a higher value would throw in the loop below.
        var byKey = new KeyboardKey[Enum.GetValues<Key>().Length];
        foreach (var (native, key) in Pairs) byKey[(int)key] = native;
        return byKey;
    }
}
