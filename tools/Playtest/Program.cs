/*
 * Defines the command line, plays the chosen levels through PlaytestRun and prints the report. The
 * report goes to standard output, while progress, timing and faults go to standard error, so
 * redirected output holds the report alone. The validators turn bad numbers down before the action
 * runs. The action returns 0 for a report that passed and 1 for one that did not, or for a game
 * that could not be driven.
 */
using System.CommandLine;
using Playtest;

var games = new Option<int>("--games") { Description = "Games per level and player.", DefaultValueFactory = _ => 300, HelpName = "N" };
var seed = new Option<int>("--seed") { Description = "Seed of the run; the same seed repeats every game.", DefaultValueFactory = _ => 1 };
var levels = new Option<int[]>("--level") { Description = "Level(s) to play (default: all five).", HelpName = "N", AllowMultipleArgumentsPerToken = true };
games.Validators.Add(r =>
{
    if (r.GetValueOrDefault<int>() < 1) r.AddError("--games must be at least 1.");
});
levels.Validators.Add(r =>
{
    if (r.GetValueOrDefault<int[]>() is { } chosen && chosen.Any(n => n < 1 || n > Game.Content.Levels.LevelTable.Count)) r.AddError("--level takes 1 to 5.");
});

var goals = new Option<bool>("--goals") { Description = "Also play every watching player a frame earlier and later and with 50 ms of latency, and check the curve's goals." };
var root = new RootCommand("Plays seeded headless games of every level with simulated players (and the expert in rounds 2 and 3, the novice upgraded) and prints win rates, hit points left, level lengths and the levels the upgrades gain.") { games, seed, levels, goals };
root.SetAction(parse =>
{
    // Stepper.Step beats this watchdog after each frame.
    FrameWatchdog.Start(TimeSpan.FromSeconds(30));
    // No --level means 1 up to LevelTable.Count. Repeats are kept, so "--level 2 2" plays level 2
    // twice with the same seeds.
    var chosen = parse.GetValue(levels) is { Length: > 0 } l ? l : Enumerable.Range(1, Game.Content.Levels.LevelTable.Count).ToArray();
    var clock = System.Diagnostics.Stopwatch.StartNew();
    PlaytestReport report;
    try
    {
        var players = parse.GetValue(goals) ? CurveGoals.Players() : PlayerProfile.Table;
        report = PlaytestRun.Run(chosen, players, parse.GetValue(games), parse.GetValue(seed), m => Console.Error.WriteLine(m), PlaytestCell.Default);
        var curve = parse.GetValue(goals) ? CurveGoals.Check(report.rows) : [];
        // RoundsBeatable is checked on every run, the curve only with --goals; both need the
        // finished rows.
        report = report with { goals = [.. curve, .. CurveGoals.RoundsBeatable(report.rows)] };
    }
    catch (InvalidOperationException e)
    {
        // The game could not be driven as a player would (a screen or the fighter missing): a fault, not a result.
        Console.Error.WriteLine("FAULT: " + e.Message);
        return 1;
    }
    Console.Write(ResultTable.Format(report));
    // Counts the games behind the table rows; those of the self-checks are left out.
    Console.Error.WriteLine($"{report.rows.Sum(r => r.stats.games)} games in {clock.Elapsed.TotalSeconds:0} s");
    if (report.passed) return 0;
    Console.Error.WriteLine("A self-check failed or a game stalled or logged an error.");
    return 1;
});
return root.Parse(args).Invoke();
