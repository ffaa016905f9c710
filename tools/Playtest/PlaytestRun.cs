/*
 * Plays every requested level with every player for a fixed number of seeded games and gathers one
 * table row per level and player, then does the same for the optional extra cells. The self-checks
 * run first and their outcomes go into the same report. Games are told apart only by what goes
 * into Seeds.Game, so the player index matters: list positions for the players, numbers past them
 * for extra cells, -2 for the window probe. PlaytestGame.CleanUp runs even when a game throws.
 */
using System.Diagnostics;
using Game.Content.Levels;

namespace Playtest;

/// <summary>Runs the self-checks, then every level × player cell for a number of seeded games.</summary>
public static class PlaytestRun
{
    /// <param name="cells">Players under other conditions (later rounds, upgrades) played after the first round's players on each level.</param>
    public static PlaytestReport Run(IReadOnlyList<int> levels, IReadOnlyList<PlayerProfile> players, int games, int runSeed, Action<string>? progress = null,
        IReadOnlyList<PlaytestCell>? cells = null)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            // A failed check does not stop the run; its outcome is only recorded in the report.
            var checks = SelfChecks.Run(levels, runSeed);
            progress?.Invoke($"self-checks done ({clock.Elapsed.TotalSeconds:F0} s)");
            var rows = new List<TableRow>();
            foreach (var level in levels)
            {
                var settings = LevelTable.Get(level);
                var window = DodgeWindow.Measure(level, Seeds.Game(runSeed, level, -2, 0));
                for (var p = 0; p < players.Count; p++)
                {
                    var stats = new CellStats();
                    // A shifted player plays its basis's games, so the shift is all that differs between the two.
                    var seedIndex = IndexOf(players, players[p].Basis) is var i and >= 0 ? i : p;
                    // With players A and B, where B's basis is A, B gets index 0 and replays A's
                    // seeds; a basis missing from the list leaves B its own index, 1.
                    for (var g = 0; g < games; g++) stats.Add(PlaytestGame.Play(level, players[p], Seeds.Game(runSeed, level, seedIndex, g)));
                    rows.Add(new TableRow(level, settings.fighterHp, settings.enemies.Sum(e => e.hp), settings.enemySpeed, window, players[p], stats));
                    progress?.Invoke($"level {level}, {players[p].name}: {stats.wins}/{stats.games} won ({clock.Elapsed.TotalSeconds:F0} s)");
                }
                var extra = cells ?? [];
                // With 3 players, extra cell 0 takes seed index 3, so lengthening the player list
                // changes the games of these cells.
                for (var c = 0; c < extra.Count; c++)
                {
                    var (player, conditions) = (extra[c].player, extra[c].conditions);
                    var played = conditions.Played(level);
                    // The probe keeps the first round's seed, so only the conditions differ
                    // between the two windows.
                    var cellWindow = DodgeWindow.Measure(level, Seeds.Game(runSeed, level, -2, 0), conditions);
                    var stats = new CellStats();
                    // Seeds of their own, past the first round's players.
                    for (var g = 0; g < games; g++) stats.Add(PlaytestGame.Play(level, player, Seeds.Game(runSeed, level, players.Count + c, g), conditions: conditions));
                    rows.Add(new TableRow(level, played.fighterHp, played.enemies.Sum(e => e.hp), played.enemySpeed, cellWindow, player, stats) { conditions = conditions });
                    progress?.Invoke($"level {level}, {player.name}, round {conditions.round}, upgrades {conditions.upgradesLabel}: {stats.wins}/{stats.games} won ({clock.Elapsed.TotalSeconds:F0} s)");
                }
            }
            return new PlaytestReport(checks, rows);
        }
        finally
        {
            PlaytestGame.CleanUp();
        }
    }

    /// <summary>
    /// Matches by reference, so an equal copy of a profile counts as absent and gives -1.
    /// </summary>
    private static int IndexOf(IReadOnlyList<PlayerProfile> players, PlayerProfile player)
    {
        for (var i = 0; i < players.Count; i++)
            if (ReferenceEquals(players[i], player)) return i;
        return -1;
    }
}
