/*
 * Checks the keyboard shortcuts, the pause screen, the mute key and the bot by their effect on the
 * fighter, the clock, the volume and the stored preference. The constructor prepares the world and
 * a data folder but loads nothing; each test calls Start, which installs the extras and then loads
 * the first level, with or without the bot. Keys go through Press, which holds a key down for one
 * frame of the test's host. The mute test also builds a second world on the same data folder to
 * stand for the next launch.
 */
using Engine;
using Game.Content.Levels;
using Game.Extras;
using Game.Screens.Panels;
using UI;
using Game.Content.Source;

namespace Game.Tests.Extras;

/// <summary>Keyboard shortcuts, pause and the bot, on the real first level.</summary>
[Collection("World")]
public sealed class ExtrasTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Player _player;
    private readonly string _dataRoot = Path.Combine(Path.GetTempPath(), "tarn-extras-" + Guid.NewGuid().ToString("N"));

    public ExtrasTests()
    {
        Fresh.World(out _host);
        AppPaths.Configure(_dataRoot);
        _player = new Player(_host);
    }

    public void Dispose()
    {
        World.Reset();
        AppPaths.Configure(null);
        EngineLog.SetSinks(new ConsoleLogSink());
        if (Directory.Exists(_dataRoot)) Directory.Delete(_dataRoot, true);
    }

    [Theory]
    [InlineData(Key.Left, Contral.Choice.Left)]
    [InlineData(Key.A, Contral.Choice.Left)]
    [InlineData(Key.Right, Contral.Choice.Right)]
    [InlineData(Key.D, Contral.Choice.Right)]
    public void Enter_presses_start_and_arrow_keys_tap_their_half(Key key, Contral.Choice expected)
    {
        Start(autoplay: false);
        Press(Key.Enter);
        _host.RunFrames(2);
        Assert.True(_player.Fighter.mStartGame);
        // The arrow key is pressed only during a wind-up, because a tap while the fighter is still
        // running makes no choice.
        Assert.True(_player.WaitForWindUp());

        Press(key);
        _host.RunFrames(3);

        Assert.Equal(expected, _player.Fighter.mPlayerChioce);
        // The wind-up runs at half speed, so a scale of 1 shows that the choice ended the slow
        // motion.
        Assert.Equal(1f, FrameTime.timeScale);
    }

    [Fact]
    public void Escape_pauses_at_time_scale_zero_ignores_taps_and_restores_the_slow_motion_it_interrupted()
    {
        Start(autoplay: false);
        Press(Key.Enter);
        Assert.True(_player.WaitForWindUp());
        Assert.Equal(0.5f, FrameTime.timeScale);

        Press(Key.Escape);
        _host.Step();
        Assert.Equal(0f, FrameTime.timeScale);
        Assert.True(UIManager.FindPanel<PausePanel>() is { IsShow: true }, "the pause screen shows");
        _player.Tap(left: true);
        Assert.False(_player.Fighter.mPlayerHasMadeChoice);

        Press(Key.Escape);
        _host.Step();
        // The scale goes back to the 0.5 found when the pause began, not to the normal 1.
        Assert.Equal(0.5f, FrameTime.timeScale);
        Assert.Null(UIManager.FindPanel<PausePanel>());
    }

    [Fact]
    public void The_bot_starts_the_level_and_wins_it_without_being_hit()
    {
        Start(autoplay: true);
        var fighter = _player.Fighter;
        var hp = fighter.mHP;
        Assert.True(_host.RunUntil(() => UIManager.FindPanel<WinPanel>() is { IsShow: true }, 60 * 120));
        Assert.Equal(hp, fighter.mHP);
        // Allows 300 frames, five seconds, for the bot to press the win screen's button and the
        // next level to load.
        Assert.True(_host.RunUntil(() => SceneCatalog.activeScene.name == "Level2", 60 * 5), "the bot did not go on to the next level");
    }

    [Fact]
    public void The_bot_leaves_the_win_screen_up_for_its_whole_button_wait()
    {
        Start(autoplay: true);
        var bot = SceneObject.Find("GameExtras")!.GetComponent<AutoPlayer>()!;
        Assert.True(_host.RunUntil(() => UIManager.FindPanel<WinPanel>() is { IsShow: true }, 60 * 120));
        var shownAt = FrameTime.unscaledTime;
        Assert.True(_host.RunUntil(() => UIManager.FindPanel<WinPanel>() is not { IsShow: true }, 60 * 5), "the bot did not press the win screen's button");
        // The button wait is three reaction times of real time, counted from the moment the screen shows.
        Assert.InRange(FrameTime.unscaledTime - shownAt, bot.reactionSeconds * 3f, bot.reactionSeconds * 3f + 0.1f);
    }

    [Fact]
    public void M_mutes_and_unmutes_every_sound_and_the_next_launch_starts_as_the_player_left_it()
    {
        Start(autoplay: false);
        Assert.Equal(1f, AudioListener.volume);

        Press(Key.M);
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal(1, Preferences.GetInt(SoundMute.PreferenceKey));

        // A new process on the same data folder: the world starts at full volume, the preference mutes it.
        Fresh.World(out var next);
        // Fresh.World has just switched to the scratch folder; without this line the new world
        // would not find the preference stored by the first one.
        AppPaths.Configure(_dataRoot);
        // Still at full volume, since the stored preference takes effect only once the extras are
        // installed and frames run.
        Assert.Equal(1f, AudioListener.volume);
        GameExtras.Install(autoplay: false);
        next.RunFrames(2);
        Assert.Equal(0f, AudioListener.volume);

        // Press would step _host, which belongs to the first world, so the key is held by hand
        // over one frame of the new host.
        KeyInput.Press(Key.M);
        next.Step();
        KeyInput.Release(Key.M);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(0, Preferences.GetInt(SoundMute.PreferenceKey));
        // Unmuting stores a 0 and keeps the key, so the player's choice stays on record.
        Assert.True(Preferences.HasKey(SoundMute.PreferenceKey));
    }

    private void Start(bool autoplay)
    {
        GameExtras.Install(autoplay);
        Assert.True(SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene));
        _host.RunFrames(3);
    }

    /// <summary>
    /// The key must be down while a frame runs to be noticed, and is released afterwards so that
    /// the next Press counts as a new one.
    /// </summary>
    private void Press(Key key)
    {
        KeyInput.Press(key);
        _host.Step();
        KeyInput.Release(key);
    }
}
