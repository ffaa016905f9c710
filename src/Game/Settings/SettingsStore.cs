using System.Globalization;
using Engine;
using Tarn;

namespace Game.Settings;

/// <summary>Reads and writes the settings through <see cref="LocalStorage"/>, as text checked on reading like the kept progress.</summary>
public static class SettingsStore
{
    /// <summary>Writes every setting in one transaction.</summary>
    public static void Save(GameSettings settings) => Preferences.Batch(() =>
    {
        LocalStorage.Save(SettingsKeys.MusicVolume, Number(settings.musicTenths));
        LocalStorage.Save(SettingsKeys.EffectsVolume, Number(settings.effectsTenths));
        LocalStorage.Save(SettingsKeys.FullScreen, settings.fullScreen ? "1" : "0");
    });

    /// <summary>The kept settings; an absent value is its default, a damaged one is reported once (an error naming its key), replaced by
    /// its default and written back.</summary>
    public static GameSettings Load()
    {
        var damaged = false;
        var defaults = GameSettings.Default;
        var music = Whole(SettingsKeys.MusicVolume, defaults.musicTenths, 0, GameSettings.MaxTenths, ref damaged);
        var effects = Whole(SettingsKeys.EffectsVolume, defaults.effectsTenths, 0, GameSettings.MaxTenths, ref damaged);
        var fullScreen = Whole(SettingsKeys.FullScreen, defaults.fullScreen ? 1 : 0, 0, 1, ref damaged) == 1;
        var settings = new GameSettings(music, effects, fullScreen);
        if (damaged && !Preferences.readOnly) Save(settings);
        return settings;
    }

    private static int Whole(string key, int fallback, int min, int max, ref bool damaged)
    {
        if (!LocalStorage.HasSave(key)) return fallback;
        LocalStorage.LoadStr(key, out var text);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            return value;
        damaged = true;
        EngineLog.Error($"The setting {key} is '{text}', not a whole number from {min} to {max}; {Number(fallback)} is used.");
        return fallback;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
