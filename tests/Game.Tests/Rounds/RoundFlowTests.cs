/*
 * Plays levels 1 to 5 through the interface and follows the change to round 2 on the screens, in
 * the stored progress, in the enemies' values and in the recorded progression events. The base
 * class supplies the world, the player and the log, while this class adds its event listener in
 * BeforeLoad. One blow is taken on purpose in level 1, so the run's totals have a hit to show.
 */
using Engine;
using Game.Content.Levels;
using Game.Content.Source;
using Game.Extras;
using Game.Progress;
using Game.Rounds;
using Game.Screens;
using UI;

namespace Game.Tests.Rounds;

/// <summary>A whole run played on the real first scene: after level 5 the run-complete screen, then round 2 from level 1 with harder enemies.</summary>
[Collection("World")]
public sealed class RoundFlowTests : FirstSceneTests
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the list exists even if the base
    /// calls BeforeLoad while it is being constructed.
    /// </summary>
    private readonly List<(ProgressionStatus Status, string Name)> _progressions = new();

    public RoundFlowTests()
        : base("tarn-rounds-")
    {
    }

    /// <summary>
    /// Listening starts before the scene loads, so that the first "level1" start is recorded too.
    /// </summary>
    private protected override void BeforeLoad() => Analytics.recorded += (status, name) => _progressions.Add((status, name));

    [Fact]
    public void After_level_five_the_run_complete_screen_shows_the_totals_and_round_two_begins_at_level_one_with_harder_enemies()
    {
        Assert.Equal("ROUND 1", RoundCaption());
        for (var level = 1; level <= LevelTable.Count; level++)
        {
            _player.Click(UIManager.FindPanel<StartPanel>()!, "Text");
            // The blow has to land between the start of the fight and WinLevel, which plays the
            // level to its end.
            if (level == 1) TakeOneBlow();
            _player.WinLevel();
            // After level 5 the loop leaves Button_Next alone, so the run-complete screen can be
            // examined before the run moves on.
            if (level < LevelTable.Count)
            {
                Assert.Null(UIManager.FindPanel<RunCompleteScreen>());
                _player.Click(UIManager.FindPanel<WinPanel>()!, "Button_Next");
                _host.RunFrames(12);
            }
        }
        _host.RunFrames(2);

        var screen = UIManager.FindPanel<RunCompleteScreen>();
        Assert.NotNull(screen);
        // The last entry of PanelList must be this screen, so no panel was added after it.
        Assert.Same(screen, PanelManager.PanelList[^1].panel);
        Assert.Equal("Round 1 cleared", screen.GetText(RunCompleteScreen.RoundPath));
        Assert.Equal(["5", "25", "2.5K", "1", "0"], RunCompleteScreen.Stats.Select(s => screen.GetText(RunCompleteScreen.ValuePath(s))));
        Assert.Equal("ROUND 2", screen.GetText(RunCompleteScreen.ButtonCaptionPath));
        // Kept already: a launch that ends on this screen goes on in round 2, its run's totals from none.
        var kept = ProgressStore.Load();
        Assert.Equal((2, RunTotals.None), (kept.round, kept.run));

        // Pressed where the win screen's button is drawn, under the run-complete screen's own.
        _player.Click(UIManager.FindPanel<WinPanel>()!, "Button_Next");
        _host.RunFrames(12);

        Assert.Equal((SceneControl.SceneName(1), 1), (SceneCatalog.activeScene.name, SceneControl.mCurrentScene));
        Assert.Null(UIManager.FindPanel<RunCompleteScreen>());
        Assert.True(UIManager.FindPanel<StartPanel>() is { IsShow: true });
        Assert.Equal("Level 1", UIManager.FindPanel<MainUIPanel>()!.FindChildComponent<Text>("Level")!.text);
        Assert.Equal("ROUND 2", RoundCaption());
        // The enemy being fought is held by the fighter and not by the manager's list, so it is
        // put in front to match the order of the table.
        var enemies = SceneObject.Find(EnemyManager.ObjectName)!.GetComponent<EnemyManager>()!.mEnemys.Prepend(_player.Fighter.mEnemy!).ToList();
        var table = LevelTable.Get(1);
        // The expected values come from the table scaled for round 2, so changing the table does
        // not break this test.
        Assert.Equal(table.enemies.Select(e => RoundScaling.EnemyHp(e.hp, 2)), enemies.Select(e => e.mHp));
        Assert.All(enemies, e => Assert.Equal(RoundScaling.EnemySpeed(table.enemySpeed, 2), e.EnemyAnimator!.speed));
        Assert.Equal(table.fighterHp, _player.Fighter.mHP);
        // Eleven events in order: a start and a complete for each of five levels, then the start
        // of level 1 in round 2.
        var expected = Enumerable.Range(1, 5).SelectMany(n => new[] { (ProgressionStatus.Start, "level" + n), (ProgressionStatus.Complete, "level" + n) })
            .Append((ProgressionStatus.Start, "level1"));
        Assert.Equal(expected, _progressions);

        // Closing the store and setting the roots again makes the last check read round 2 from
        // disk and not from memory.
        Preferences.Close();
        Fresh.MoveRoots(_dir);
        Assert.Equal(2, ProgressStore.Load().round);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Waits for a wind-up and makes no move until the hit points drop, for at most 600 frames. The
    /// fight must have been started already.
    /// </summary>
    private void TakeOneBlow()
    {
        var fighter = _player.Fighter;
        var hp = fighter.mHP;
        Assert.True(_player.WaitForWindUp());
        Assert.True(_host.RunUntil(() => fighter.mHP < hp, 600), "the blow lands");
    }

    private static string RoundCaption() => UIManager.FindPanel<MainUIPanel>()!.FindChildComponent<Text>(MainUITemplate.RoundName)!.text;
}
