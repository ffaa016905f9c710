namespace Engine.Desktop;

/// <summary>Font files found through fontconfig, remembered in the preferences store so later starts need no lookup process.</summary>
internal static class RememberedFontFiles
{
    private const string KeyPrefix = "font-file:";

    /// <summary>The remembered file for <paramref name="pattern"/> while it still exists; otherwise a fresh lookup, remembered when it finds one.</summary>
    public static string? Find(string pattern, Func<string, string?> lookup)
    {
        var key = KeyPrefix + pattern;
        var remembered = Read(key);
        if (!string.IsNullOrEmpty(remembered) && File.Exists(remembered)) return remembered;
        var found = lookup(pattern);
        if (found is not null && found != remembered) Write(key, found);
        return found;
    }

    // A busy or unwritable store only costs the lookup; fonts never fail because of it.
    private static string? Read(string key)
    {
        try
        {
            return Preferences.GetString(key, "");
        }
        catch (IOException e)
        {
            EngineLog.Warning($"Remembered font files are unavailable: {e.Message}");
            return null;
        }
    }

    // A read-only store has said once that nothing is saved.
    private static void Write(string key, string file)
    {
        try
        {
            if (!Preferences.readOnly) Preferences.SetString(key, file);
        }
        catch (IOException e)
        {
            EngineLog.Warning($"The font file could not be remembered: {e.Message}");
        }
    }
}
