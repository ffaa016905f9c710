/*
 * Plays the first level on a headless host through a simulated player: won by dodging, lost
 * without taps, retried after a loss, and looked at on the win screen. The constructor loads the
 * scene and runs three frames, so that the panels and the fighter are there before a test clicks
 * start. Waits have a frame limit, so a stalled level fails the test instead of hanging it.
 */
using Engine;
using Game.Content.Levels;
using Game.Content.Source;

namespace Game.Tests.Content.Levels;

[Collection("World")]
public class LevelPlayTests
{
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _log;
    private readonly Player _player;

    public LevelPlayTests()
    {
        _log = Fresh.World(out _host);
        _player = new Player(_host);
        Assert.True(SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene));
        _host.RunFrames(3);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.45f)]
    [InlineData(0.8f)]
    public void Level_one_is_won_unhurt_by_tapping_away_from_each_warning_in_time(float reaction)
    {
        _player.Click("start", "Text");
        Assert.True(_player.Fighter.mStartGame);
        // 60 * 120 = 7200 frames is the limit for the whole level.
        Assert.True(_player.PlayToEnd(reaction, maxFrames: 60 * 120));
        Assert.True(_player.Fighter.mSuccess, string.Join("\n", _log.Entries.Select(e => e.Message)));
        Assert.Equal(LevelTable.Get(1).fighterHp, _player.Fighter.mHP);
        // Stricter than a check for errors, since a warning fails it too. Comparing the messages
        // makes the failure print them.
        Assert.Empty(_log.Entries.Where(e => e.Severity != LogSeverity.Information).Select(e => e.Message));
    }

    [Fact]
    public void Without_taps_every_blow_lands_for_ten_until_death_and_the_fail_screen()
    {
        _player.Click("start", "Text");
        var fighter = _player.Fighter;
        var hp = fighter.mHP;
        while (!fighter.PlayerIsDeath)
        {
            Assert.True(_host.RunUntil(() => fighter.mHP < hp, 60 * 20), "an undodged blow did not land");
            Assert.Equal(hp - 10, fighter.mHP);
            // The new value becomes the mark for the next wait, so each pass catches one blow. A
            // drop of 20 in one frame would fail the check above.
            hp = fighter.mHP;
        }
        Assert.Equal(0, fighter.mHP);
        Assert.True(_host.RunUntil(() => SceneObject.Find("loseui") != null, 60 * 3), "no fail screen");
    }

    [Fact]
    public void The_health_bar_falls_with_each_blow_taken_and_is_full_again_on_retry()
    {
        // The same Image is read again after the retry, so the main panel has to outlive the
        // restart of the level.
        var fill = UI.UIManager.FindPanel<MainUIPanel>()!.FindChildComponent<Image>("Health/Bar/Fill")!;
        Assert.Equal(1f, fill.fillAmount);
        _player.Click("start", "Text");
        var fighter = _player.Fighter;
        var start = fighter.mHP;
        for (var hp = start; !fighter.PlayerIsDeath; hp = fighter.mHP)
        {
            Assert.True(_host.RunUntil(() => fighter.mHP < hp, 60 * 20), "an undodged blow did not land");
            // The extra step gives the panel a frame to take over the new hit points before the
            // bar is compared. With 90 left of 100 the fill must be 0.9.
            _host.Step();
            Assert.Equal(fighter.mHP / (float)start, fill.fillAmount, 4);
        }
        Assert.Equal(0f, fill.fillAmount);

        Assert.True(_host.RunUntil(() => UI.UIManager.FindPanel<FailPanel>() is { IsShow: true }, 60 * 3), "no fail screen");
        _player.Click(UI.UIManager.FindPanel<FailPanel>()!, "Button_Next");
        Assert.True(_host.RunUntil(() => UI.UIManager.FindPanel<StartPanel>() is { IsShow: true }, 60 * 3), "the level did not restart");
        _host.Step();
        // The restart brings a new fighter, so the reference taken before it no longer stands for
        // the one in play.
        Assert.NotSame(fighter, _player.Fighter);
        Assert.Equal(1f, fill.fillAmount);
    }

    [Fact]
    public void On_the_win_screen_the_fighter_is_back_in_the_middle_lane_cheering_at_the_camera()
    {
        _player.Click("start", "Text");
        _player.WinLevel();
        _host.RunSeconds(1f);
        var fighter = _player.Fighter;
        Assert.Equal(0f, fighter.transform.position.Z, 3);
        Assert.Equal(0f, fighter.transform.position.Y, 3);
        // The camera looks down the level along +x, so facing it is facing -x.
        Assert.True(fighter.transform.forward.X < -0.99f, $"the fighter faces {fighter.transform.forward}");
        // Checked one second after the win, when the turn and the change of animation must be
        // done.
        Assert.Equal("Victory", fighter.RaceAnimator!.currentStateName);
    }
}
