/*
 * Plays a level through its panels to a win or a loss and reads the stats off the result screen.
 * The win case reads them three times: as the screen appears, part of the way through the count,
 * and after it, when the texts must agree with LastLevel.story. The loss case leaves the fighter
 * idle until the fail panel shows. The host, player and log come from the base class.
 */
using Engine;
using Game.Content.Panels;
using Game.Content.Source;
using Game.Extras;
using Game.Progress;
using UI;

namespace Game.Tests.Content.Panels;

/// <summary>The result screens tell the level's story: its numbers count up from zero as the screen shows, and it says when the level
/// beat its kept best.</summary>
[Collection("World")]
public sealed class ResultStatsTests : FirstSceneTests
{
    public ResultStatsTests()
        : base("tarn-result-stats-")
    {
    }

    /// <summary>
    /// Each row is a result to record before the level is played, with null for none, and the
    /// caption the win must then show.
    /// </summary>
    public static TheoryData<LevelResult?, string> Bests => new()
    {
        { null, ResultStats.NewBestCaption },
        // The same score in a win with fewer blows is not beaten.
        { new LevelResult(1, won: true, kills: 5, hits: 0), "" },
        // A first win is a best, even at the score of an earlier loss.
        { new LevelResult(1, won: false, kills: 5, hits: 10), ResultStats.NewBestCaption },
    };

    [Theory]
    [MemberData(nameof(Bests))]
    public void A_win_after_one_blow_counts_up_five_kills_the_hp_left_the_time_the_cash_and_the_combo_and_says_if_it_is_a_new_best(LevelResult? before, string best)
    {
        if (before is not null) KeptProgress.Record(before);
        _player.Click(UIManager.FindPanel<StartPanel>()!, StartPanel.ButtonPath);
        var fighter = _player.Fighter;
        Assert.True(_player.WaitForWindUp());
        // The blow has to land before the win, so that the HP left is below 100 and the hits: 0
        // row is the better result.
        Assert.True(_host.RunUntil(() => fighter.mHP < 100, 600), "the blow did not land");
        _player.WinLevel();
        var screen = UIManager.FindPanel<WinPanel>()!;

        // Read before the test runs another frame: the count still stands at zero, and the caption
        // is empty even in the rows that end with a new best.
        Assert.Equal(("0", "0", "+0", "0", ""), (Value(screen, "Kills"), Value(screen, "HpLeft"), Value(screen, "Cash"), Value(screen, "Combo"), screen.GetText("NewBest")));
        _host.RunFrames(20);
        var halfway = int.Parse(Value(screen, "Kills"), System.Globalization.CultureInfo.InvariantCulture);
        // Five kills are counted, so 1 to 4 means the count has started and not yet finished.
        Assert.InRange(halfway, 1, 4);
        // A full count's worth of frames at 60 a second, on top of the 20 already run, brings the
        // numbers to their end.
        _host.RunFrames((int)(ResultStats.CountSeconds * 60));

        var story = LastLevel.story!;
        Assert.Equal((true, 5, fighter.mHP, 500), (story.won, story.kills, story.hpLeft, story.cash));
        Assert.InRange(story.bestCombo, 1, 99);
        Assert.InRange(story.seconds, 5f, 120f);
        Assert.Equal(("5", fighter.mHP.ToString(System.Globalization.CultureInfo.InvariantCulture), "+500", story.bestCombo.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (Value(screen, "Kills"), Value(screen, "HpLeft"), Value(screen, "Cash"), Value(screen, "Combo")));
        // One decimal, with a point whatever the machine's culture: 12.34 seconds reads "12.3 s".
        Assert.Equal(story.seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s", Value(screen, "Time"));
        Assert.Equal(best, screen.GetText("NewBest"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_loss_without_a_kill_shows_no_kills_no_hp_and_no_cash()
    {
        _player.Click(UIManager.FindPanel<StartPanel>()!, StartPanel.ButtonPath);
        // A panel that does not exist yet gives null, which fails the pattern, so the wait goes
        // on.
        Assert.True(_host.RunUntil(() => UIManager.FindPanel<FailPanel>() is { IsShow: true }, 60 * 120));
        _host.RunFrames((int)(ResultStats.CountSeconds * 60) + 2);
        var screen = UIManager.FindPanel<FailPanel>()!;

        Assert.Equal(("0", "0", "+0", "0"), (Value(screen, "Kills"), Value(screen, "HpLeft"), Value(screen, "Cash"), Value(screen, "Combo")));
        Assert.NotEqual("0.0 s", Value(screen, "Time"));
        Assert.Equal("", screen.GetText("NewBest"));
    }

    private static string Value(CustomPanel screen, string stat) => screen.GetText("Stat" + stat + "/Value")!;
}
