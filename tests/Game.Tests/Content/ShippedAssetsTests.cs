/*
 * Compares the asset files that lie beside the test binaries with what the current code makes. The
 * clip cases set each sound in the audio archive against a newly synthesized one, and the table
 * test sets Level.bytes against the output of LevelTableText. The last test sends that same text
 * through LevelConfig.Read from a temporary data root. The music test opens no file and looks at
 * the synthesized samples alone.
 */
using Engine;
using Game.Content;
using Game.Content.Audio;
using Game.Content.Levels;
using Game.Content.Source;

namespace Game.Tests.Content;

/// <summary>What the game's build packed into ShippedAssets (copied next to these tests from the game's output) is today's content: the synthesized clips, the level table, and the level and panel archives.</summary>
[Collection("World")]
public sealed class ShippedAssetsTests : IDisposable
{
    /// <summary>
    /// The platform folder sits inside another of the same name; filelist.txt lies in the outer
    /// one, hence the ".." where it is read.
    /// </summary>
    private readonly string _platform = Path.Combine(AppContext.BaseDirectory, "ShippedAssets", "Android", "Android");

    public ShippedAssetsTests() => Fresh.World(out _);

    public void Dispose() => EngineLog.SetSinks(new ConsoleLogSink());

    public static TheoryData<string> Clips() =>
        [SoundSynth.StrikePath, SoundSynth.BeHitPath, SoundSynth.MusicPath, SoundSynth.ClickPath, SoundSynth.DodgePath, SoundSynth.KillPath, SoundSynth.WinPath, SoundSynth.LosePath];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_in_the_shipped_archive_is_the_synthesized_sound_at_16_bits(string path)
    {
        var archive = AssetArchive.Open(Path.Combine(_platform, ShippedContent.AudioArchive + ".ab"), 16);
        Assert.NotNull(archive);
        var clip = archive.LoadAsset<AudioClip>(path);
        // The last arm takes whatever the others do not name, which among the rows of Clips is
        // ClickPath alone.
        var made = path switch
        {
            SoundSynth.StrikePath => SoundSynth.Strike(),
            SoundSynth.BeHitPath => SoundSynth.BeHit(),
            SoundSynth.MusicPath => SoundSynth.Music(),
            SoundSynth.DodgePath => SoundSynth.Dodge(),
            SoundSynth.KillPath => SoundSynth.Kill(),
            SoundSynth.WinPath => SoundSynth.Win(),
            SoundSynth.LosePath => SoundSynth.Lose(),
            _ => SoundSynth.Click(),
        };

        Assert.NotNull(clip);
        // The lengths are compared first because Zip stops at the shorter array and would hide a
        // missing tail.
        Assert.Equal((made.frequency, made.samples.Length), (clip.frequency, clip.samples.Length));
        var worst = made.samples.Zip(clip.samples, (a, b) => MathF.Abs(a - b)).Max();
        // Storing a sample at 16 bits rounds it to steps of 1/32768. The largest difference may be
        // one and a half steps, about 0.000046.
        Assert.InRange(worst, 0f, 1.5f / 32768f);
        archive.Close(withObjects: true);
    }

    [Fact]
    public void The_music_is_long_enough_to_loop_and_its_ends_are_silent_so_the_seam_does_not_click()
    {
        var music = SoundSynth.Music();

        Assert.InRange(music.length, 6f, 20f);
        // Both ends lie within 0.001 of zero, so the jump from the last sample back to the first
        // is at most 0.002.
        Assert.InRange(MathF.Abs(music.samples[0]), 0f, 1e-3f);
        Assert.InRange(MathF.Abs(music.samples[^1]), 0f, 1e-3f);
        // Pure silence would pass the two checks above, so the loudest sample has to exceed 0.2.
        Assert.True(music.samples.Max(MathF.Abs) > 0.2f, "the music is audible");
    }

    [Fact]
    public void The_shipped_level_table_is_todays_table_as_plain_text_with_three_header_lines_and_a_row_per_level()
    {
        var text = File.ReadAllText(Path.Combine(_platform, "Config", "Level.bytes"));
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(LevelTableText.Write(LevelTable.Levels), text);
        Assert.Equal(3 + LevelTable.Count, lines.Length);
        // The first level's row comes after the three header lines, at index 3. It is spelled out
        // here so that a change of format shows even when the file and the writer still agree.
        Assert.Equal("1\t100\t4\t1\t4.5\t{10,10,20,10,20}", lines[3]);
        Assert.Equal(["Android", "Config/Level.bytes", "audio.ab", "level1.ab", "level2.ab", "level3.ab", "level4.ab", "level5.ab", "panels.ab", "pathlist.txt"],
            File.ReadAllLines(Path.Combine(_platform, "..", "filelist.txt")).Select(l => l.Split(' ')[0]));
    }

    [Fact]
    public void The_table_text_read_back_gives_every_built_in_level_exactly()
    {
        var dataRoot = Directory.CreateTempSubdirectory("tarn-table-text-").FullName;
        // AppPaths is static state, so the finally block points it back at the scratch folder even
        // when an assert fails, and does so before the temporary folder is deleted.
        try
        {
            AppPaths.Configure(dataRoot);
            Directory.CreateDirectory(Path.Combine(dataRoot, "Android", "Config"));
            File.WriteAllText(Path.Combine(dataRoot, "Android", "Config", "Level.bytes"), LevelTableText.Write(LevelTable.Levels));

            var levels = LevelConfig.Read();

            for (var n = 0; n < LevelTable.Count; n++)
            {
                var (built, read) = (LevelTable.Levels[n], levels[n]);
                Assert.Equal((built.number, built.fighterHp, built.fighterSpeed, built.enemySpeed), (read.number, read.fighterHp, read.fighterSpeed, read.enemySpeed));
                Assert.Equal(built.enemies.Select(e => (e.hp, e.look)), read.enemies.Select(e => (e.hp, e.look)));
                // The x positions may differ by less than 0.0001, while hp and look above must
                // match exactly.
                Assert.Equal(built.enemies.Select(e => e.x), read.enemies.Select(e => e.x), (a, b) => MathF.Abs(a - b) < 1e-4f);
                // The theme must be the very same object, not an equal copy.
                Assert.Same(built.theme, read.theme);
            }
        }
        finally
        {
            AppPaths.Configure(Fresh.ScratchDataRoot);
            Directory.Delete(dataRoot, recursive: true);
        }
    }
}
