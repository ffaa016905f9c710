/*
 * Drives the settings screen through simulated clicks and checks that each choice takes effect at
 * once and survives a relaunch. Launch builds a new world on the same temporary folder and clicks
 * through the title to the settings screen; the constructor calls it once, and tests call it again
 * after Preferences.Close to stand for the next start. The damage tests store bad values first,
 * then count the logged errors. Engine state such as Preferences and AudioListener is static, so
 * the class sits in the shared World collection, whose tests do not run in parallel.
 */
using Engine;
using Game.Content.Source;
using Game.Extras;
using Game.Screens;
using Game.Screens.Panels;
using Game.Settings;
using UI;

namespace Game.Tests.Settings;

/// <summary>The settings screen: each button applies its change at once and the next launch starts with it; damaged stored values fall
/// back to their defaults with one error each.</summary>
[Collection("World")]
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test case, so each case gets its own folder, while the
    /// launches within one case share it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-settings-").FullName;
    private HeadlessHost _host = null!;
    private MemoryLogSink _log = null!;
    private Player _player = null!;

    public SettingsTests() => Launch();

    public void Dispose()
    {
        // The store lives in this folder, so it is closed before the folder is deleted.
        Preferences.Close();
        Fresh.Release();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A new process on the same data folder, on the settings screen.</summary>
    private void Launch()
    {
        // Replaces the log along with the host, so errors asserted after a relaunch are those of
        // the newest launch.
        _log = Fresh.World(out _host, dataRoot: _dir);
        _player = new Player(_host);
        GameExtras.Install(autoplay: false, startAtTitle: true);
        Assert.True(SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene));
        var screens = SceneObject.Find("GameExtras")!.GetComponent<ScreenFlow>()!.machine;
        Assert.True(_host.RunUntil(() => screens.current == ScreenState.Title, 30));
        _player.Click(UIManager.FindPanel<TitlePanel>()!, MenuButtons.Settings);
        Assert.Equal(ScreenState.Settings, screens.current);
    }

    /// <summary>
    /// Looked up on each use, because a relaunch builds a new world and a kept panel would belong
    /// to the old one.
    /// </summary>
    private SettingsPanel Screen => UIManager.FindPanel<SettingsPanel>()!;

    /// <summary>
    /// Reads the text at the path itself, or when that is null, the caption below it, so value
    /// labels and buttons can be checked alike.
    /// </summary>
    private string Shown(string path) => Screen.GetText(path) ?? Screen.GetText(path + "/" + MenuButtons.Caption)!;

    /// <summary>
    /// Rows start from the defaults of music 8, effects 10, full screen off. Two music presses down
    /// give 6; three up stop at 10 rather than reaching 11.
    /// </summary>
    public static TheoryData<string[], int, int, bool, string, string> Changes => new()
    {
        { [MenuButtons.MusicDown, MenuButtons.MusicDown], 6, 10, false, MenuButtons.MusicValue, "60%" },
        { [MenuButtons.MusicUp, MenuButtons.MusicUp, MenuButtons.MusicUp], 10, 10, false, MenuButtons.MusicValue, "100%" },
        { [MenuButtons.EffectsDown], 8, 9, false, MenuButtons.EffectsValue, "90%" },
        { [MenuButtons.EffectsUp], 8, 10, false, MenuButtons.EffectsValue, "100%" },
        { [MenuButtons.FullScreen], 8, 10, true, MenuButtons.FullScreen, "FULL SCREEN: ON" },
        { [MenuButtons.FullScreen, MenuButtons.FullScreen], 8, 10, false, MenuButtons.FullScreen, "FULL SCREEN: OFF" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_button_applies_its_change_at_once_and_the_next_launch_keeps_it(string[] presses, int music, int effects, bool fullScreen, string shownAt, string shown)
    {
        // Created before the presses, to show that a change reaches a source that already exists;
        // effects 9 gives it volume 0.9.
        var voice = new SceneObject("Voice").AddComponent<AudioSource>();
        foreach (var press in presses) _player.Click(Screen, press);

        Assert.Equal(new GameSettings(music, effects, fullScreen), KeptSettings.current);
        Assert.Equal(shown, Shown(shownAt));
        // Needs the Engine prefix, since plain Screen is this class's own panel property.
        Assert.Equal(fullScreen, Engine.Screen.fullScreen);
        Assert.Equal(effects / 10f, voice.volume);

        Preferences.Close();
        Launch();
        Assert.Equal(new GameSettings(music, effects, fullScreen), KeptSettings.current);
        Assert.Equal(shown, Shown(shownAt));
        Assert.Equal(fullScreen, Engine.Screen.fullScreen);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void The_music_plays_on_the_background_channel_at_the_music_volume_and_follows_it()
    {
        var audio = Tarn.Audio.Instance;
        // The test supplies the channel itself, then steps one frame before reading the volume.
        // Default music 8 scales the level by 0.8, and one press down makes it 0.7.
        audio.BgChannel = audio.sceneObject.AddComponent<AudioSource>();
        _host.Step();
        Assert.Equal(Game.Content.Audio.ShippedSounds.MusicLevel * 0.8f, audio.BgChannel.volume, 5);

        _player.Click(Screen, MenuButtons.MusicDown);

        Assert.Equal(Game.Content.Audio.ShippedSounds.MusicLevel * 0.7f, audio.BgChannel.volume, 5);
    }

    [Fact]
    public void The_sound_button_mutes_everything_at_once_and_the_next_launch_starts_muted()
    {
        _player.Click(Screen, MenuButtons.Mute);
        Assert.Equal((0f, "SOUND: OFF"), (AudioListener.volume, Shown(MenuButtons.Mute)));

        Preferences.Close();
        Launch();
        Assert.Equal((0f, "SOUND: OFF"), (AudioListener.volume, Shown(MenuButtons.Mute)));
        _player.Click(Screen, MenuButtons.Mute);
        Assert.Equal((1f, "SOUND: ON"), (AudioListener.volume, Shown(MenuButtons.Mute)));
    }

    /// <summary>
    /// 11 and -1 lie just outside the tenths scale; the other rows are text or numbers that their
    /// setting does not accept.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { SettingsKeys.MusicVolume, "11" },
        { SettingsKeys.MusicVolume, "-1" },
        { SettingsKeys.EffectsVolume, "loud" },
        { SettingsKeys.EffectsVolume, "" },
        { SettingsKeys.FullScreen, "2" },
        { SettingsKeys.FullScreen, "yes" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_setting_is_reported_once_and_replaced_by_its_default(string key, string text)
    {
        // A healthy neighbour for the damaged value. When the key is the music volume itself, the
        // next save overwrites this 3.
        Tarn.LocalStorage.Save(SettingsKeys.MusicVolume, "3");
        Tarn.LocalStorage.Save(key, text);
        Preferences.Close();
        Fresh.MoveRoots(_dir);

        // Loading twice shows that the first load reports the damage and the second gives the same
        // settings without another error.
        var first = SettingsStore.Load();
        var second = SettingsStore.Load();

        // Damaged effects leave music at the stored 3, while damaged music falls back to its
        // default.
        var expected = GameSettings.Default with { musicTenths = key == SettingsKeys.MusicVolume ? GameSettings.Default.musicTenths : 3 };
        Assert.Equal((expected, expected), (first, second));
        var error = Assert.Single(_log.Errors);
        Assert.Contains(key, error.Message);
        _log.Clear();
    }

    [Theory]
    [InlineData(7, null)]
    [InlineData(-1, null)]
    [InlineData(null, "yes")]
    public void A_damaged_mute_choice_is_reported_once_and_the_sound_stays_on(int? number, string? text)
    {
        Preferences.Close();
        Fresh.MoveRoots(_dir);
        // The constructor has already launched once, so the bad value is written straight to the
        // store, as a number or as text, for the next launch to find.
        if (number is { } n) Preferences.SetInt(SoundMute.PreferenceKey, n);
        else Preferences.SetString(SoundMute.PreferenceKey, text!);
        Preferences.Close();

        Launch();
        Assert.Equal((1f, "SOUND: ON"), (AudioListener.volume, Shown(MenuButtons.Mute)));
        Assert.Contains(SoundMute.PreferenceKey, Assert.Single(_log.Errors).Message);

        _log.Clear();
        // A second relaunch shows that the damage is not reported again.
        Preferences.Close();
        Launch();
        Assert.Equal(1f, AudioListener.volume);
        Assert.Empty(_log.Errors);
    }
}
