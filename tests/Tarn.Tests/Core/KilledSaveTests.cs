using System.Globalization;
using Engine;
using Tarn;

namespace Tarn.Tests.Core;

/// <summary>A process killed in the middle of saving composite values leaves each of them whole or absent.</summary>
[Collection("World")]
public sealed class KilledSaveTests : IDisposable
{
    /// <summary>Kills per run; TARN_STRESS_KILLS raises it for a longer stress run.</summary>
    private static readonly int Kills = int.TryParse(Environment.GetEnvironmentVariable("TARN_STRESS_KILLS"), out var n) && n > 0 ? n : 8;

    private const int ArrayLength = 40;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-kill-").FullName;

    public KilledSaveTests() => Fresh.World(out _, dataRoot: _dir);

    public void Dispose()
    {
        Preferences.Close();
        Fresh.Release();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Arrays_vectors_and_rotations_are_never_torn_by_a_kill()
    {
        var random = new Random(7);
        var saved = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            saved += RunAndKill(first: kill * 1_000_000, afterSaves: 2 + random.Next(6));
        }
        AppPaths.Configure(_dir);

        var torn = new List<string>();
        for (var kill = 0; kill < Kills; kill++)
        {
            for (var g = kill * 1_000_000; ; g++)
            {
                var key = g.ToString(CultureInfo.InvariantCulture);
                var arrayThere = LocalStorage.LoadIntArray("arr" + key, out var arr);
                var vectorKeys = new[] { ":x", ":y", ":z" }.Count(c => Preferences.HasKey("vec" + key + c));
                var rotationKeys = new[] { ":x", ":y", ":z", ":w" }.Count(c => Preferences.HasKey("rot" + key + c));
                if (!arrayThere && vectorKeys == 0 && rotationKeys == 0) break;
                if (arrayThere && (arr!.Length != ArrayLength || arr.Any(v => v != g))) torn.Add($"array {g}: [{string.Join(',', arr)}]");
                if (!arrayThere && Preferences.HasKey("arr" + key + "_LEN")) torn.Add($"array {g} has a length but no elements");
                if (vectorKeys is not (0 or 3)) torn.Add($"vector {g}: {vectorKeys} of 3 keys");
                if (rotationKeys is not (0 or 4)) torn.Add($"rotation {g}: {rotationKeys} of 4 keys");
            }
        }
        Assert.True(saved >= 2 * Kills, $"the saving processes reported only {saved} saves");
        Assert.Empty(torn);
    }

    /// <summary>Runs a saving process and kills it (SIGKILL) once it has reported its <paramref name="afterSaves"/>th save, in the middle of the next; returns the saves it reported.</summary>
    private int RunAndKill(int first, int afterSaves) =>
        ChildProcess.KillAfterLines(Path.Combine(AppContext.BaseDirectory, "ChildRunner.dll"), "saved ", afterSaves, TimeSpan.FromSeconds(30),
            "save", _dir, first.ToString(CultureInfo.InvariantCulture)).Count;
}
