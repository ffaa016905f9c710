/*
 * Feeds missing, cut, random and altered files, and wrong offsets, to the archive opener and
 * checks how each failure is reported. Contents builds one good archive and derives the damaged
 * variants from it; OpenAndStep from the fixture runs the open, and AssertFailed checks the shared
 * outcome. AssertFailed expects exactly one logged error, so a test may cause only one failure
 * before calling it. The flipped-bit case stands apart, since that archive opens and only one
 * object fails.
 */
namespace Engine.Tests.Content;

/// <summary>Whatever is wrong with the file, the open completes with no archive and one error naming file, offset and reason.</summary>
public class ArchiveOpenErrorTests : ArchiveFixture
{
    /// <summary>
    /// Offset 0 meets the archive header and 8 falls inside it, while 17 is one byte past the
    /// container's start at 16. The file is a few thousand bytes long, so 1,000,000 lies beyond its
    /// end.
    /// </summary>
    [Theory]
    [InlineData("missing", 16, "does not exist")]
    [InlineData("good", -1, "negative")]
    [InlineData("good", 0, "an archive header starts at the offset")]
    [InlineData("good", 8, "no zip container starts at the offset")]
    [InlineData("good", 17, "no zip container starts at the offset")]
    [InlineData("no-end", 16, "corrupt or cut short")]
    [InlineData("good", 1_000_000, "nothing follows the offset")]
    [InlineData("no-kind", 16, "not named kind/asset")]
    [InlineData("empty", 16, "nothing follows the offset")]
    public void A_bad_file_or_offset_opens_as_no_archive_with_one_clear_error(string file, long offset, string reason)
    {
        var path = Path.Combine(Folder, file);
        // The missing case must reach the open with nothing written at its path.
        if (file != "missing") File.WriteAllBytes(path, Contents(file));

        var op = OpenAndStep(path, offset);

        AssertFailed(op, path, offset);
        Assert.Contains(reason, Assert.Single(Errors).Message);
        Assert.Contains(reason, op.error);
    }

    [Fact]
    public void A_flipped_bit_opens_and_only_its_object_reads_as_none_with_a_checksum_error()
    {
        var path = Save("flipped.ab", Contents("flipped"));

        var archive = OpenAndStep(path).archive!;

        Assert.Empty(Errors);
        Assert.Null(archive.LoadAsset<byte[]>("Noise"));
        Assert.Contains($"Archive '{path}': object 'Noise' (bytes) cannot be read: entry 'bytes/Noise' fails its checksum", Assert.Single(Errors).Message);
        Assert.Equal("hello", archive.LoadAsset<string>("Greeting"));
    }

    [Theory]
    [InlineData(1, 16)]
    [InlineData(2, 100)]
    [InlineData(3, 1000)]
    [InlineData(4, 4096)]
    [InlineData(5, 65536)]
    public void Random_bytes_open_as_no_archive_with_an_error(int seed, int length)
    {
        // Fixed seeds keep the bytes the same on every run. With 16 bytes nothing is left after
        // the offset; the longer ones put noise where the container should start.
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        var path = Save("random.ab", bytes);
        AssertFailed(OpenAndStep(path), path, 16);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void An_archive_cut_at_any_tenth_of_its_length_opens_as_no_archive_with_an_error(int tenths)
    {
        var whole = Contents("good");
        // Even nine tenths loses more than 300 bytes, as the noise alone takes 3000, so the
        // 22-byte end record is gone in every row. Zero tenths gives an empty file.
        var path = Save("cut.ab", whole[..(whole.Length * tenths / 10)]);
        AssertFailed(OpenAndStep(path), path, 16);
    }

    [Fact]
    public void The_synchronous_open_fails_the_same_way_without_throwing()
    {
        // Forty bytes are the 16-byte header and 24 more, too few for even one 30-byte local zip
        // header.
        var path = Save("cut.ab", Contents("good")[..40]);
        // The synchronous open logs its error before it returns, so no frame is stepped here.
        Assert.Null(AssetArchive.Open(path, 16));
        var error = Assert.Single(Errors).Message;
        Assert.Contains($"'{path}' at offset 16", error);
    }

    private void AssertFailed(ArchiveOpenOperation op, string path, long offset)
    {
        Assert.True(op.isDone);
        Assert.Null(op.archive);
        Assert.NotNull(op.error);
        var error = Assert.Single(Errors).Message;
        Assert.Contains($"Archive '{path}' at offset {offset} did not open", error);
    }

    private static byte[] Contents(string file)
    {
        var writer = new ArchiveWriter();
        writer.AddText("Greeting", "hello");
        var noise = new byte[3000];
        // The seed makes the noise repeatable, and the flipped case needs these exact bytes to
        // find its place in the file.
        new Random(7).NextBytes(noise);
        writer.AddBytes("Noise", noise);
        writer.AddAudio("Clip", WavEncoder.Encode(new AudioClip("c", new float[400], 8000), WavSampleFormat.Pcm16));
        var good = writer.ToArray();
        switch (file)
        {
            case "flipped":
                // Random bytes are stored, not packed, so this lands inside the noise object's data.
                var flipped = (byte[])good.Clone();
                // Finds 16 noise bytes and aims at the middle of them, noise byte 1008. Were the
                // noise ever packed, IndexOf would give -1 and the flip would hit byte 7, in the
                // archive header.
                var at = good.AsSpan().IndexOf(noise.AsSpan(1000, 16)) + 8;
                flipped[at] ^= 0x40;
                return flipped;
            case "no-kind":
                var bare = new ArchiveWriter();
                bare.Add(new LooseKind(), "x", [1]);
                return Rename(bare.ToArray());
            case "empty":
                return [];
            case "no-end":
                // A zip end record without a comment is 22 bytes. Dropping it leaves entries and
                // directory whole, with nothing to locate the directory by.
                return good[..^22];
            default:
                return good;
        }
    }

    // Turns the entry "loose/x" into "loose_x" (same length), a name with no kind.
    private static byte[] Rename(byte[] archive)
    {
        // Zip stores a name in both the local header and the directory, so every match is changed
        // to keep the two in agreement. Index 5 is the slash, and the equal length leaves all
        // offsets valid.
        var from = "loose/x"u8.ToArray();
        var copy = (byte[])archive.Clone();
        for (var i = 0; i <= copy.Length - from.Length; i++)
            if (copy.AsSpan(i, from.Length).SequenceEqual(from)) copy[i + 5] = (byte)'_';
        return copy;
    }

    /// <summary>
    /// Exists to give the writer an entry with a prefix of known length that Rename can spoil.
    /// </summary>
    private sealed class LooseKind : ArchiveObjectKind
    {
        public LooseKind()
            : base("loose", typeof(byte[]))
        {
        }

        protected internal override object Read(AssetArchive archive, string assetName, byte[] data) => data;
    }
}
