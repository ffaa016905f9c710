/*
 * Plays level one on the first scene to a win or a loss, then checks what the store holds
 * afterwards. The constructor clicks the start panel's text, the test drives or merely waits out
 * the fight, and AfterRestart reopens the store on the same folder and loads the record. No test
 * saves anything itself, so the values can only come from the play.
 */
using Engine;
using Game.Content.Source;
using Game.Extras;
using Game.Progress;
using UI;

namespace Game.Tests.Progress;

/// <summary>A level played to its end on the real first scene leaves its result in the store for the next launch.</summary>
[Collection("World")]
public sealed class ProgressRecorderTests : FirstSceneTests
{

    public ProgressRecorderTests()
        : base("tarn-progress-play-")
    {
        _player.Click(UIManager.FindPanel<StartPanel>()!, "Text");
    }

    [Fact]
    public void Winning_level_one_after_one_blow_keeps_level_two_reached_its_score_its_one_hit_and_the_cash()
    {
        var fighter = _player.Fighter;
        var hp = fighter.mHP;
        Assert.True(_player.WaitForWindUp());
        Assert.True(_host.RunUntil(() => fighter.mHP < hp, 600), "the blow lands");
        _player.WinLevel();

        var kept = AfterRestart();

        Assert.Equal(2, kept.highestLevel);
        Assert.Equal(new LevelBest(500, 1), kept.Best(1));
        Assert.Equal("500:0", StoredCoin.Text(kept.cash));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Losing_level_one_without_a_kill_keeps_level_one_no_score_no_fewest_hits_and_no_cash()
    {
        // No input is given, so the fighter is beaten without a kill: score and cash stay at zero.
        Assert.True(_host.RunUntil(() => UIManager.FindPanel<FailPanel>() is { IsShow: true }, 60 * 120));

        var kept = AfterRestart();

        Assert.Equal(1, kept.highestLevel);
        Assert.Equal(LevelBest.None, kept.Best(1));
        Assert.Equal("0:0", StoredCoin.Text(kept.cash));
        Assert.Empty(_log.Errors);
    }

    private ProgressRecord AfterRestart()
    {
        Preferences.Close();
        Fresh.MoveRoots(_dir);
        return ProgressStore.Load();
    }
}
