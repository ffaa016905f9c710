using Engine;

namespace Game.Extras;

/// <summary>M mutes and unmutes every sound, with a brief sign on screen; the choice is kept in the preferences, so the next launch starts as the player left it.</summary>
public sealed class SoundMute : Component
{
    public const string PreferenceKey = "sound.muted";

    private MuteToast? _toast;

    public bool muted { get; private set; }

    protected override void Start()
    {
        _toast = GetComponent<MuteToast>() ?? sceneObject.AddComponent<MuteToast>();
        try
        {
            Apply(KeptChoice());
        }
        catch (IOException e)
        {
            EngineLog.Warning($"The sound setting is unavailable: {e.Message}");
        }
    }

    protected override void Update()
    {
        if (KeyInput.WasPressed(Key.M)) Toggle();
    }

    /// <summary>Mutes or unmutes, keeps the choice and shows the sign.</summary>
    public void Toggle()
    {
        Apply(!muted);
        Keep();
        EngineLog.Info(muted ? "Sound muted (M to unmute)." : "Sound on.");
        _toast?.Show(muted);
    }

    /// <summary>The kept choice; a value other than 0 or 1 (or one not kept as a number) is reported once and replaced by 0, sound on.</summary>
    private static bool KeptChoice()
    {
        if (!Preferences.HasKey(PreferenceKey)) return false;
        var value = Preferences.GetInt(PreferenceKey, -1);
        if (value is 0 or 1) return value == 1;
        EngineLog.Error($"The setting {PreferenceKey} is not 0 or 1; 0 (sound on) is used.");
        if (!Preferences.readOnly) Preferences.SetInt(PreferenceKey, 0);
        return false;
    }

    // A read-only store has said once that settings are not saved; a busy one costs the next launch this choice.
    private void Keep()
    {
        try
        {
            if (!Preferences.readOnly) Preferences.SetInt(PreferenceKey, muted ? 1 : 0);
        }
        catch (IOException e)
        {
            EngineLog.Warning($"The sound setting could not be kept: {e.Message}");
        }
    }

    private void Apply(bool value)
    {
        muted = value;
        AudioListener.volume = value ? 0f : 1f;
    }
}
