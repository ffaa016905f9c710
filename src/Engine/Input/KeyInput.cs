namespace Engine;

/// <summary>Keyboard state of the current frame; hosts feed presses and releases.</summary>
public static class KeyInput
{
    private static readonly int Count = Enum.GetValues<Key>().Length;
    private static readonly bool[] Held = new bool[Count];
    private static readonly bool[] PressedPending = new bool[Count];
    private static readonly bool[] PressedThisFrame = new bool[Count];

    /// <summary>True in the frame after the key went down.</summary>
    public static bool WasPressed(Key key) => PressedThisFrame[(int)key];

    public static bool IsDown(Key key) => Held[(int)key];

    public static void Press(Key key)
    {
        if (!Held[(int)key]) PressedPending[(int)key] = true;
        Held[(int)key] = true;
    }

    public static void Release(Key key) => Held[(int)key] = false;

    internal static void Snapshot()
    {
        for (var i = 0; i < Count; i++)
        {
            PressedThisFrame[i] = PressedPending[i];
            PressedPending[i] = false;
        }
    }

    internal static void Reset()
    {
        Array.Clear(Held);
        Array.Clear(PressedPending);
        Array.Clear(PressedThisFrame);
    }
}
