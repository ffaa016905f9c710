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
        Apply(Preferences.GetInt(PreferenceKey) != 0);
    }

    protected override void Update()
    {
        if (!KeyInput.WasPressed(Key.M)) return;
        Apply(!muted);
        Preferences.SetInt(PreferenceKey, muted ? 1 : 0);
        EngineLog.Info(muted ? "Sound muted (M to unmute)." : "Sound on.");
        _toast?.Show(muted);
    }

    private void Apply(bool value)
    {
        muted = value;
        AudioListener.volume = value ? 0f : 1f;
    }
}
