using System.Text;
using Engine;
using Game.Content.Audio;
using Game.Content.Levels;
using Game.Content.Panels;
using Game.Content.Source;
using Tarn;

namespace Game.Content;

/// <summary>
/// Writes the content the game ships into a content folder, for the packer: the level scenes and the screens' templates as object
/// documents, the synthesized sounds as WAV files, the level table as a config table, and the pack description. The build runs it
/// through <c>Packer generate</c>, in a fresh world of its own.
/// </summary>
public static class ShippedContent
{
    public const string DescriptionFile = "pack.json";

    /// <summary>The archive that holds the sounds.</summary>
    public const string AudioArchive = "audio";

    /// <summary>The archive that holds the screens' templates.</summary>
    public const string PanelsArchive = "panels";

    /// <summary>The archive that holds level <paramref name="level"/>'s scenes; it depends on the sounds' archive, whose clips its fighter names.</summary>
    public static string LevelArchive(int level) => "level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Each archive of documents and what it holds: the screens' templates, then each level's scenes (level 1 also as the first scene).</summary>
    public static IReadOnlyList<(string Archive, ShippedDocument[] Documents)> DocumentArchives()
    {
        var archives = new List<(string, ShippedDocument[])> { (PanelsArchive, ShippedPanels.Paths.Select(ShippedDocument.Template).ToArray()) };
        archives.Add((LevelArchive(1), [ShippedDocument.Scene(LevelSceneBuilder.FirstScene), ShippedDocument.Scene(SceneControl.SceneName(1))]));
        for (var n = 2; n <= LevelTable.Count; n++) archives.Add((LevelArchive(n), [ShippedDocument.Scene(SceneControl.SceneName(n))]));
        return archives;
    }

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

    /// <summary>Registers the code that builds the shipped content: the game's templates and scenes, the levels tuned at run time.</summary>
    public static void RegisterSource()
    {
        GameContent.Register();
        LevelSceneBuilder.Register(LevelTable.Levels, tunedAtRunTime: true);
    }

    public static void Write(string folder)
    {
        RegisterSource();
        var archives = new List<ArchiveDescription>();
        foreach (var (archive, documents) in DocumentArchives())
        {
            var entries = new List<ObjectDescription>();
            foreach (var document in documents)
            {
                Put(folder, document.file, document.Write());
                entries.Add(new ObjectDescription(document.file, path: document.path));
            }
            archives.Add(new ArchiveDescription(archive, entries, []));
        }
        var objects = new List<ObjectDescription>();
        foreach (var (path, make) in Sounds)
        {
            var file = path + ".wav";
            Put(folder, file, WavEncoder.Encode(make(), WavSampleFormat.Pcm16));
            objects.Add(new ObjectDescription(file, path: path));
        }
        archives.Add(new ArchiveDescription(AudioArchive, objects, []));
        Put(folder, TableFile, Utf8.GetBytes(LevelTableText.Write(LevelTable.Levels)));
        var description = new PackDescription(archives, [new LooseFileDescription(TableFile, LevelConfig.FileName)]);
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
