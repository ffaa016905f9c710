namespace Game.Settings;

/// <summary>The preference keys the settings are kept under; the mute switch keeps its own (<see cref="Extras.SoundMute.PreferenceKey"/>).</summary>
public static class SettingsKeys
{
    public const string MusicVolume = "settings.music-volume";
    public const string EffectsVolume = "settings.effects-volume";
    public const string FullScreen = "settings.full-screen";
}
