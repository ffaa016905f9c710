using Engine;

namespace Game;

/// <summary>The window's size as the player left it, kept in the preferences store; a launch without <c>--window</c> opens at it.</summary>
internal static class RememberedWindowSize
{
    public const string Key = "window-size";

    /// <summary>The remembered size; absent when none is remembered or the value is not a size in range (then it is ignored).</summary>
    public static (int Width, int Height)? Read()
    {
        string text;
        try
        {
            text = Preferences.GetString(Key, "");
        }
        catch (IOException e)
        {
            EngineLog.Warning($"The remembered window size is unavailable: {e.Message}");
            return null;
        }
        if (text.Length == 0) return null;
        if (WindowSize.TryParse(text, out var size)) return size;
        EngineLog.Warning($"The remembered window size '{text}' is not WIDTHxHEIGHT {WindowSize.Range}; it is ignored.");
        return null;
    }

    // A busy or unwritable store only costs the next launch its size; a read-only one has said so once already.
    public static void Write((int Width, int Height) size)
    {
        try
        {
            if (!Preferences.readOnly) Preferences.SetString(Key, WindowSize.Format(size));
        }
        catch (IOException e)
        {
            EngineLog.Warning($"The window size could not be remembered: {e.Message}");
        }
    }
}
