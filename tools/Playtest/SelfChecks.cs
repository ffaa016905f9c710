namespace Playtest;

/// <summary>Known answers the simulation must give before its table can be trusted: a player who never taps loses, the game's bot wins.</summary>
public static class SelfChecks
{
    public static IReadOnlyList<CheckOutcome> Run(IEnumerable<int> levels, int runSeed)
    {
        var outcomes = new List<CheckOutcome>();
        foreach (var level in levels)
        {
            var seed = Seeds.Game(runSeed, level, -1, 0);
            var idle = PlaytestGame.Play(level, PlayerProfile.NeverTaps, seed);
            outcomes.Add(new CheckOutcome($"level {level}: a player who never taps loses", !idle.won && !idle.stalled && idle.errorsLogged == 0, Describe(idle)));
            var bot = PlaytestGame.PlayWithBot(level, seed);
            outcomes.Add(new CheckOutcome($"level {level}: the bot (--autoplay) wins", bot.won && bot.errorsLogged == 0, Describe(bot)));
        }
        return outcomes;
    }

    private static string Describe(GameResult r) =>
        (r.stalled ? "stalled" : r.won ? "won" : "lost") + $" with {r.hpLeft} HP after {r.realSeconds:F1} s" + (r.errorsLogged > 0 ? $", {r.errorsLogged} errors logged" : "");
}
