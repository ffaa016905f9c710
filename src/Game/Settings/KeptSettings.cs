using Engine;

namespace Game.Settings;

/// <summary>This launch's settings: read from the store when first needed; each change is applied by <see cref="SoundVolumes"/> and
/// the window host at once, and written back at once.</summary>
public static class KeptSettings
{
    private static GameSettings? _current;

    static KeptSettings() => World.OnReset(() => _current = null);

    public static GameSettings current => _current ??= LoadOrDefault();

    public static void Change(GameSettings settings)
    {
        _current = settings;
        Screen.fullScreen = settings.fullScreen;
        if (Preferences.readOnly) return;
        try
        {
            SettingsStore.Save(settings);
        }
        catch (IOException e)
        {
            EngineLog.Warning("The settings could not be kept: " + e.Message);
        }
    }

    // A store that cannot be read costs this launch the kept settings, not the launch.
    private static GameSettings LoadOrDefault()
    {
        try
        {
            return SettingsStore.Load();
        }
        catch (IOException e)
        {
            EngineLog.Warning("The settings are unavailable: " + e.Message);
            return GameSettings.Default;
        }
    }
}
