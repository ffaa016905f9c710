extern alias WindowScenarios;

using System.Globalization;
using Engine;
using Game.Progress;
using WindowScenarios::Game.WindowScenarios;

namespace Game.Tests.Progress;

/// <summary>A process killed in the middle of saving progress leaves the record it last saved or the one it was saving, never a mix.</summary>
[Collection("World")]
public sealed class KilledProgressSaveTests : IDisposable
{
    /// <summary>Kills per run; TARN_STRESS_KILLS raises it for a longer stress run.</summary>
    private static readonly int Kills = int.TryParse(Environment.GetEnvironmentVariable("TARN_STRESS_KILLS"), out var n) && n > 0 ? n : 6;

    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-progress-kill-").FullName;
    private readonly MemoryLogSink _log;

    // The scenario program keeps its data under its output folder.
    private string DataRoot => Path.Combine(_dir, "data");

    public KilledProgressSaveTests() => _log = Fresh.World(out _, dataRoot: DataRoot);

    public void Dispose()
    {
        Preferences.Close();
        Fresh.Release();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_kill_mid_save_leaves_the_old_or_the_new_record_whole()
    {
        var random = new Random(11);
        for (var kill = 0; kill < Kills; kill++)
        {
            var first = kill * 100_000;
            Preferences.Close();
            var last = RunAndKill(first, afterSaves: 2 + random.Next(6));
            Assert.True(last >= first, "the saving process reported no save");

            Preferences.Close();
            var read = ProgressStore.Load();

            var whole = new[] { last, last + 1 }.Any(g => Same(ProgressSaveScenario.Generation(g), read));
            Assert.True(whole, $"after a kill following save {last} the store holds neither it nor the next: {Describe(read)}");
        }
        Assert.Empty(_log.Errors);
    }

    private static bool Same(ProgressRecord a, ProgressRecord b) =>
        a.highestLevel == b.highestLevel && a.levels.SequenceEqual(b.levels) && StoredCoin.Text(a.cash) == StoredCoin.Text(b.cash)
        && (a.round, a.run, a.upgrades) == (b.round, b.run, b.upgrades);

    private static string Describe(ProgressRecord r) =>
        $"level {r.highestLevel}, cash {StoredCoin.Text(r.cash)}, {string.Join(", ", r.levels.Select(l => $"{l.bestScore}/{l.fewestHits}"))}, round {r.round}, run {r.run}, upgrades {r.upgrades}";

    /// <summary>Runs a saving process and kills it (SIGKILL) once it has reported its <paramref name="afterSaves"/>th save, in the middle of a later one; returns the last generation it reported before it died.</summary>
    private int RunAndKill(int first, int afterSaves)
    {
        var saves = ChildProcess.KillAfterLines(typeof(ProgressSaveScenario).Assembly.Location, "saved ", afterSaves, TimeSpan.FromSeconds(60),
            "progress-save", _dir, first.ToString(CultureInfo.InvariantCulture));
        return saves.Count == 0 ? first - 1 : int.Parse(saves[^1]["saved ".Length..], CultureInfo.InvariantCulture);
    }
}
