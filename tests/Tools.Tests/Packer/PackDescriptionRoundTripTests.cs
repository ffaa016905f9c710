/*
 * Sends each odd text through PackDescriptionWriter, a file and the packer's DescriptionReader,
 * and expects the same description back. The text goes into each field behind a prefix of its own,
 * so swapped fields show as well as badly escaped characters. No engine world is used, so the
 * class stays out of the World collection.
 */
using Tarn;

namespace Tools.Tests.Packer;

/// <summary>A description written by the framework's writer (as the game's shipped content and the packer's export write theirs) reads back
/// through the packer's reader with every text as it was, whatever characters it holds.</summary>
public sealed class PackDescriptionRoundTripTests : IDisposable
{
    private readonly string _top = Directory.CreateTempSubdirectory("tarn-description-").FullName;

    public void Dispose() => Directory.Delete(_top, recursive: true);

    public static TheoryData<string, string> OddTexts() => new()
    {
        { "quotes", "Audio/\"Loud\" 'one'" },
        { "backslashes", @"Audio\Strike\\twice\" },
        { "non-ASCII", "Música/Ñandú/字/Ж" },
        { "outside the basic plane", "Audio/🎵" },
        { "control characters", "tab\tnew\nline\u0001end" },
        { "characters HTML escapes", "</script>&amp;+`" },
        { "JSON syntax", "\"}, { \"file\": \"x\" } ] }" },
    };

    [Theory]
    [MemberData(nameof(OddTexts))]
    public void Every_text_of_the_description_reads_back_as_written(string what, string text)
    {
        // Covers full and short forms: entries with all their texts, entries with only a file, and
        // an archive with empty lists.
        var description = new PackDescription(
            [
                new ArchiveDescription("a" + text, [new ObjectDescription("f" + text, "k" + text, "p" + text, "n" + text), new ObjectDescription("plain" + text)], ["d" + text]),
                new ArchiveDescription("b" + text, [], []),
            ],
            [new LooseFileDescription("l" + text, "s" + text), new LooseFileDescription("as-is" + text)]);
        var file = Path.Combine(_top, "pack.json");
        var written = PackDescriptionWriter.Write(description);
        File.WriteAllBytes(file, written);

        // global:: is needed because Packer alone would mean this namespace, Tools.Tests.Packer.
        var read = global::Packer.DescriptionReader.Read(file);

        Assert.Equal(["a" + text, "b" + text], read.archives.Select(a => a.name));
        var a = read.archives[0];
        Assert.Equal(["d" + text], a.dependencies);
        Assert.Equal([new ObjectDescription("f" + text, "k" + text, "p" + text, "n" + text), new ObjectDescription("plain" + text)], a.objects);
        Assert.Empty(read.archives[1].objects);
        Assert.Equal([new LooseFileDescription("l" + text, "s" + text), new LooseFileDescription("as-is" + text)], read.looseFiles);
        // Writing the read description again must give the same bytes, which also catches
        // differences the compared properties do not show.
        Assert.True(written.AsSpan().SequenceEqual(PackDescriptionWriter.Write(read)), what + ": a read description writes other bytes");
    }
}
