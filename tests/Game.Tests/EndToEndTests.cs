/*
 * Plays the game's first scene headlessly, with taps and button clicks as input, and checks the
 * screens, scene changes, analytics events, log and memory use that follow. The constructor builds
 * a fresh world, gives it a data folder of its own, starts recording analytics events and only
 * then loads the scene, so the events of the first load are recorded too. From there a test lets
 * Player act or steps the host until a condition holds, then compares the recorded events and the
 * state of the panels. Dispose resets the world and the data path before it deletes the folder.
 */
using Engine;
using Game.Content.Levels;
using UI;
using Game.Content.Source;

namespace Game.Tests;

/// <summary>The real first scene played through: taps at screen positions and clicks where the buttons are drawn.</summary>
[Collection("World")]
public sealed class EndToEndTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _log;
    private readonly Player _player;
    private readonly string _dataRoot = Path.Combine(Path.GetTempPath(), "tarn-e2e-" + Guid.NewGuid().ToString("N"));
    private readonly List<(ProgressionStatus Status, string Name)> _progressions = new();

    public EndToEndTests()
    {
        _log = Fresh.World(out _host);
        // Has to follow Fresh.World, which points the data folder at the scratch directory shared
        // by the test run.
        AppPaths.Configure(_dataRoot);
        Analytics.recorded += (status, name) => _progressions.Add((status, name));
        _player = new Player(_host);
        Assert.True(SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene));
        _host.RunFrames(3);
    }

    public void Dispose()
    {
        World.Reset();
        AppPaths.Configure(null);
        EngineLog.SetSinks(new ConsoleLogSink());
        // The constructor only composes the path, so the folder exists only if something was
        // written to it.
        if (Directory.Exists(_dataRoot)) Directory.Delete(_dataRoot, true);
    }

    [Fact]
    public void Winning_level_one_fills_the_kill_bar_in_fifths_pays_500_and_reports_start_then_complete()
    {
        Assert.True(_log.Contains(LogSeverity.Information, "资源更新完成"));
        PressStart();

        var seen = _player.WinLevel();

        // The first pair is the bar before a kill. Each of the five kills then adds 0.2 and 100,
        // so the third gives 0.6 and "300".
        Assert.Equal([(0f, "0"), (0.2f, "100"), (0.4f, "200"), (0.6f, "300"), (0.8f, "400"), (1f, "500")], seen);
        Assert.Equal([(ProgressionStatus.Start, "level1"), (ProgressionStatus.Complete, "level1")], _progressions);
        Assert.True(_player.Fighter.mSuccessEffect!.activeSelf);
        Assert.Equal(2, File.ReadAllLines(Path.Combine(_dataRoot, "analytics.jsonl")).Length);
    }

    [Fact]
    public void Dying_shows_the_fail_screen_half_a_second_of_game_time_later_reports_fail_and_retry_reloads_level1_restart()
    {
        PressStart();
        var fighter = _player.Fighter;
        // No one taps, so the blows land until the fighter dies. The limit is 7200 frames, two
        // minutes at 60 frames a second.
        Assert.True(_host.RunUntil(() => fighter.PlayerIsDeath, 60 * 120));
        var diedAt = FrameTime.time;
        Assert.True(_host.RunUntil(() => UIManager.FindPanel<FailPanel>() is { IsShow: true }, 600));
        // The screen can only appear on a frame boundary: half a second plus one frame of 1/60 s
        // is about 0.517, inside the range.
        Assert.InRange(FrameTime.time - diedAt, 0.49f, 0.52f);
        Assert.Equal([(ProgressionStatus.Start, "level1"), (ProgressionStatus.Fail, "level1")], _progressions);

        _player.Click(UIManager.FindPanel<FailPanel>()!, "Button_Next");
        _host.RunFrames(12);

        Assert.Equal("Level1_Restart", SceneCatalog.activeScene.name);
        Assert.Equal(1, SceneControl.mCurrentScene);
        Assert.Null(UIManager.FindPanel<FailPanel>());
        Assert.True(UIManager.FindPanel<StartPanel>() is { IsShow: true });
        Assert.Equal("Level 1", UIManager.FindPanel<MainUIPanel>()!.FindChildComponent<Text>("Level")!.text);
        Assert.Equal(1f, FrameTime.timeScale);
        Assert.False(_player.Fighter.PlayerIsDeath);
        // The reloaded level reports its start on loading, before its start button is pressed.
        Assert.Equal((ProgressionStatus.Start, "level1"), _progressions[^1]);
    }

    [Fact]
    public void Five_wins_in_a_row_loop_back_to_level1_restart_captioned_level_1()
    {
        for (var level = 1; level <= 5; level++)
        {
            PressStart();
            _player.WinLevel();
            _player.Click(UIManager.FindPanel<WinPanel>()!, "Button_Next");
            _host.RunFrames(12);
            // Level 4 leads to 5, and level 5 wraps round to 1.
            var next = level == 5 ? 1 : level + 1;
            Assert.Equal(SceneControl.SceneName(next), SceneCatalog.activeScene.name);
            Assert.Equal("Level " + next, UIManager.FindPanel<MainUIPanel>()!.FindChildComponent<Text>("Level")!.text);
        }
        // Five levels give ten events. The eleventh is the start reported by the level 1 scene
        // that the last click loads.
        var expected = Enumerable.Range(1, 5)
            .SelectMany(n => new[] { (ProgressionStatus.Start, "level" + n), (ProgressionStatus.Complete, "level" + n) })
            .Append((ProgressionStatus.Start, "level1"));
        Assert.Equal(expected, _progressions);
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame_after_warm_up()
    {
        // Warm-up: a whole level played through (pools and caches fill), then the next level loaded and started.
        _player.WarmUpThroughOneLevel();

        // Looked up after the warm-up, because loading the next level brings a new fighter.
        var fighter = _player.Fighter;
        var allocated = _player.AllocatedOverDodgingFrames(600);

        Assert.False(fighter.PlayerIsDeath);
        Assert.True(fighter.mEnemyManager!.mEnemys.Count < 4, "the measured frames include kills");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Doesn't wait for the start screen: it must already show when this is called, or the first
    /// assertion fails.
    /// </summary>
    private void PressStart()
    {
        var start = UIManager.FindPanel<StartPanel>();
        Assert.True(start is { IsShow: true });
        _player.Click(start, "Text");
        Assert.True(_player.Fighter.mStartGame);
    }
}
