namespace Engine;

/// <summary>Keyboard state of the current frame; hosts feed presses and releases.</summary>
public static class KeyInput
{
    private static readonly int Count = Enum.GetValues<Key>().Length;
    private static readonly bool[] Held = new bool[Count];
    private static readonly int[] PressesPending = new int[Count];
    private static readonly bool[] PressedThisFrame = new bool[Count];

    /// <summary>True in the frame after the key went down; several presses between two frames show in as many frames, one each.</summary>
    public static bool WasPressed(Key key) => PressedThisFrame[(int)key];

    /// <summary>Whether the key is down as the host last reported it.</summary>
    public static bool IsDown(Key key) => Held[(int)key];

    public static void Press(Key key)
    {
        if (!Held[(int)key]) PressesPending[(int)key]++;
        Held[(int)key] = true;
    }

    public static void Release(Key key) => Held[(int)key] = false;

    [FrameSystem(FrameStage.Keys)]
    internal static void Snapshot()
    {
        for (var i = 0; i < Count; i++)
        {
            PressedThisFrame[i] = PressesPending[i] > 0;
            if (PressedThisFrame[i]) PressesPending[i]--;
        }
    }

    internal static void Reset()
    {
        Array.Clear(Held);
        Array.Clear(PressesPending);
        Array.Clear(PressedThisFrame);
    }
}
