using System.Text;
using Engine;
using Game.Content.Audio;
using Game.Content.Levels;
using Tarn;

namespace Game.Content;

/// <summary>
/// Writes the content the game ships outside its code into a content folder, for the packer: the synthesized sounds as WAV files,
/// the level table as a config table, and the pack description. The build runs it through <c>Packer generate</c>.
/// </summary>
public static class ShippedContent
{
    public const string DescriptionFile = "pack.json";

    /// <summary>The archive that holds the sounds.</summary>
    public const string AudioArchive = "audio";

    private const string TableFile = Tarn.TableFile.Folder + LevelTableText.TableName + ".txt";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Each sound: its logical path and how it is made.</summary>
    private static readonly (string Path, Func<AudioClip> Make)[] Sounds =
    [
        (SoundSynth.StrikePath, SoundSynth.Strike),
        (SoundSynth.BeHitPath, SoundSynth.BeHit),
        (SoundSynth.MusicPath, SoundSynth.Music),
        (SoundSynth.ClickPath, SoundSynth.Click),
        (SoundSynth.DodgePath, SoundSynth.Dodge),
        (SoundSynth.KillPath, SoundSynth.Kill),
        (SoundSynth.WinPath, SoundSynth.Win),
        (SoundSynth.LosePath, SoundSynth.Lose),
    ];

    public static void Write(string folder)
    {
        var objects = new List<ObjectDescription>();
        foreach (var (path, make) in Sounds)
        {
            var file = path + ".wav";
            Put(folder, file, WavEncoder.Encode(make(), WavSampleFormat.Pcm16));
            objects.Add(new ObjectDescription(file, path: path));
        }
        Put(folder, TableFile, Utf8.GetBytes(LevelTableText.Write(LevelTable.Levels)));
        var description = new PackDescription([new ArchiveDescription(AudioArchive, objects, [])], [new LooseFileDescription(TableFile, LevelConfig.FileName)]);
        Put(folder, DescriptionFile, PackDescriptionWriter.Write(description));
    }

    // Unchanged files are left alone, so their times stay and the packer's incremental check sees no change.
    private static void Put(string folder, string file, byte[] data)
    {
        var path = Path.Combine(folder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(data)) return;
        File.WriteAllBytes(path, data);
    }
}
