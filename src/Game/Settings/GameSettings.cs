namespace Game.Settings;

/// <summary>The player's settings: the music's and the effects' volumes in tenths (0 silent, 10 full) and full screen.</summary>
public sealed record GameSettings(int musicTenths, int effectsTenths, bool fullScreen)
{
    /// <summary>The steps a volume moves by: tenths from 0 to this.</summary>
    public const int MaxTenths = 10;

    public static readonly GameSettings Default = new(8, MaxTenths, false);

    public float musicVolume => musicTenths / (float)MaxTenths;

    public float effectsVolume => effectsTenths / (float)MaxTenths;

    /// <summary>This with the music one step up (<paramref name="steps"/> 1) or down (-1), kept within 0 and the most.</summary>
    public GameSettings WithMusic(int steps) => this with { musicTenths = Math.Clamp(musicTenths + steps, 0, MaxTenths) };

    public GameSettings WithEffects(int steps) => this with { effectsTenths = Math.Clamp(effectsTenths + steps, 0, MaxTenths) };

    /// <summary>A volume as the settings screen shows it: "80%".</summary>
    public static string Percent(int tenths) => (tenths * 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
