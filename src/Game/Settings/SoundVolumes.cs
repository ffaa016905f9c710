using Engine;
using Game.Content.Audio;

namespace Game.Settings;

/// <summary>Plays the music at the music volume and every other sound at the effects volume, following the settings each frame, and
/// puts the window in the kept full-screen mode at start.</summary>
public sealed class SoundVolumes : Component
{
    protected override void Start() => Screen.fullScreen = KeptSettings.current.fullScreen;

    protected override void LateUpdate()
    {
        var settings = KeptSettings.current;
        var music = Tarn.Audio.exists ? Tarn.Audio.Instance.BgChannel : null;
        var sources = AudioSource.all;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            source.volume = ReferenceEquals(source, music) ? ShippedSounds.MusicLevel * settings.musicVolume : settings.effectsVolume;
        }
    }
}
