/*
 * Checks that an archive's zip directory is judged at open, by the sizes its entries claim, where
 * their bytes lie and how they are named, while a checksum is judged only when its entry is read.
 * ZipForge builds the malformed containers, most of them in Hostile; the fixture saves each one
 * and opens it through the frame loop. AssetArchive.InflatedBudget is static, so it has to be set
 * before the open it should bound, and the default-budget test holds only while the property has
 * its starting value.
 */
using System.IO.Hashing;

namespace Engine.Tests.Content;

/// <summary>Archives are outside bytes: what they may cost is bounded at open, before anything is inflated.</summary>
public class ArchiveBudgetTests : ArchiveFixture
{
    /// <summary>
    /// The cast wraps at 256, so i = 36 gives 252 and i = 37 gives 3. The pattern repeats every 256
    /// bytes, which lets it pack well.
    /// </summary>
    private static readonly byte[] Kilobyte = Enumerable.Range(0, 1024).Select(i => (byte)(i * 7)).ToArray();

    [Theory]
    [InlineData("shared body", "entries 'bytes/A' and 'bytes/B' share or overlap their bytes (bytes 0 to ")]
    [InlineData("entry inside another", "entries 'bytes/Outer' and 'bytes/Inner' share or overlap their bytes")]
    [InlineData("boastful size", "entry 'bytes/Boast' claims 20660 bytes from 20 packed, more than its packing can give")]
    [InlineData("stored size", "entry 'bytes/Stored' claims 1025 bytes from 1024 packed, more than its packing can give")]
    [InlineData("over the budget", "its entries inflate to 1200 bytes, over the budget of 1000 bytes (AssetArchive.InflatedBudget)")]
    public void An_archive_whose_directory_would_cost_more_than_it_may_is_refused_at_open_naming_the_figure(string hostile, string reason)
    {
        // Kilobyte alone is over this budget, so the overlap and claimed-size cases break two
        // rules at once. Their expected reasons show that those checks are reported ahead of the
        // budget.
        AssetArchive.InflatedBudget = 1000;
        var path = Save("hostile.ab", Hostile(hostile).ToArray());

        var op = OpenAndStep(path);

        Assert.Null(op.archive);
        Assert.Contains(reason, op.error);
        Assert.Contains($"Archive '{path}' at offset 16 did not open: {reason}", Assert.Single(Errors).Message);
    }

    [Theory]
    [InlineData("bytes/../Secret", "'..'")]
    [InlineData("bytes/a\0b", "a control character")]
    [InlineData("bytes/a\u001bb", "a control character")]
    [InlineData("bytes/a\u0085b", "a control character")]
    [InlineData("bytes/..", "'..'")]
    public void An_entry_name_with_a_parent_step_or_a_control_character_is_refused_at_open(string name, string why)
    {
        var forge = new ZipForge();
        forge.Add(name, Kilobyte);

        var op = OpenAndStep(Save("names.ab", forge.ToArray()));

        Assert.Null(op.archive);
        Assert.Contains($"has {why}", op.error);
        // The refused name must not carry its raw NUL or escape character into a message that ends
        // up in a log or terminal.
        Assert.DoesNotContain('\0', op.error!);
        Assert.DoesNotContain('\u001b', op.error!);
        Assert.Single(Errors);
    }

    [Theory]
    [InlineData(1024, true)]
    [InlineData(1025, false)]
    public void An_entry_name_over_1024_characters_is_refused_at_open(int length, bool opens)
    {
        // The limit counts the whole entry name with its kind prefix: 1024 leaves 1018 letters
        // after the six of "bytes/" and still opens.
        var forge = new ZipForge();
        forge.Add("bytes/" + new string('n', length - "bytes/".Length), Kilobyte);

        var op = OpenAndStep(Save("long.ab", forge.ToArray()));

        Assert.Equal(opens, op.archive is not null);
        if (!opens) Assert.Contains($"is {length} characters long, over 1024", Assert.Single(Errors).Message);
    }

    [Fact]
    public void Entries_are_inflated_when_first_read_so_a_damaged_one_spoils_only_its_own_read()
    {
        // A body with a checksum that does not match it: nothing at open can tell without inflating.
        var damaged = new ZipForge();
        damaged.Add("text/Greeting", "hello"u8.ToArray());
        var data = damaged.Add("bytes/Probe", Kilobyte);
        // Probe's returned record lends its true length and checksum. Flipping the checksum's
        // lowest bit leaves sizes and packed data consistent, so the directory gives no ground for
        // refusal.
        damaged.Add("bytes/Data", Deflated(Kilobyte), data.Crc ^ 1, data.Length);

        var archive = OpenOk(Save("damaged.ab", damaged.ToArray()));

        Assert.Empty(Errors);
        Assert.Null(archive.LoadAsset<byte[]>("Data"));
        Assert.Contains("'Data' (bytes) cannot be read: entry 'bytes/Data' fails its checksum", Assert.Single(Errors).Message);
        Assert.Equal("hello", archive.LoadAsset<string>("Greeting"));
    }

    [Fact]
    public void The_default_budget_fits_every_object_a_real_archive_holds()
    {
        Assert.Equal(256L << 20, AssetArchive.DefaultInflatedBudget);
        Assert.Equal(AssetArchive.DefaultInflatedBudget, AssetArchive.InflatedBudget);
        var writer = new ArchiveWriter();
        // Zeros are about the most compressible content there is, so a packing limit drawn too
        // tight would refuse this well-formed archive too.
        writer.AddBytes("Big", new byte[8 << 20]);
        writer.AddText("Greeting", "hello");

        var archive = OpenOk(Save("fits.ab", writer));

        Assert.Equal(8 << 20, archive.LoadAsset<byte[]>("Big")!.Length);
        Assert.Equal("hello", archive.LoadAsset<string>("Greeting"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void The_budget_is_a_positive_number_of_bytes(long budget) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AssetArchive.InflatedBudget = budget);

    /// <summary>
    /// An unknown case name falls to the default branch and yields the over-budget archive, so a
    /// new case needs its own label here as well as its InlineData row.
    /// </summary>
    private static ZipForge Hostile(string hostile)
    {
        var forge = new ZipForge();
        switch (hostile)
        {
            case "shared body":
                // Only one body is written; the second directory entry points at the same local
                // header.
                forge.List("bytes/B", forge.Add("bytes/A", Kilobyte));
                break;
            case "entry inside another":
                // A whole local entry stored as the body of another, and listed too: its bytes lie inside the outer entry's.
                var nested = new ZipForge();
                var inner = nested.Add("bytes/Inner", Kilobyte);
                var outer = forge.Store("bytes/Outer", nested.LocalEntries());
                // A local header is 30 fixed bytes and then the name, so the nested entry starts
                // 30 + 11 = 41 bytes after the outer header. Renaming the outer entry moves it,
                // hence the computed length.
                forge.List("bytes/Inner", inner with { HeaderAt = outer.HeaderAt + 30 + "bytes/Outer".Length });
                break;
            case "boastful size":
                // Judged from the directory alone: the packed bytes are never inflated, so any 20 bytes will do.
                forge.Add("bytes/Boast", new byte[20], 0, 20 * 1033);
                break;
            case "stored size":
                // Method 0 means stored, where packed and unpacked sizes must agree, so a claim of
                // one byte more is already impossible. The checksum is correct and cannot be the
                // cause.
                forge.Add("bytes/Stored", Kilobyte, Crc32.HashToUInt32(Kilobyte), 1025, method: 0);
                break;
            default:
                // Each entry fits the budget of 1000 by itself; only the sum, 600 + 600 = 1200,
                // exceeds it.
                forge.Add("bytes/A", new byte[600]);
                forge.Add("bytes/B", new byte[600]);
                break;
        }
        return forge;
    }

    private static byte[] Deflated(byte[] data)
    {
        using var packed = new MemoryStream();
        // The deflate stream writes its final block when disposed, so its using must end before
        // ToArray. Zip method 8 wants this raw deflate data, without a zlib header.
        using (var deflate = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(data);
        return packed.ToArray();
    }
}
