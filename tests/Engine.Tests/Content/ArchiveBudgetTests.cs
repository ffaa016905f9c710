namespace Engine.Tests.Content;

/// <summary>Archives are outside bytes: what they may cost is bounded at open, before anything is inflated.</summary>
public class ArchiveBudgetTests : ArchiveFixture
{
    private static readonly byte[] Kilobyte = Enumerable.Range(0, 1024).Select(i => (byte)(i * 7)).ToArray();

    public static TheoryData<string, string> Hostile()
    {
        var data = new ZipForge();
        var shared = data.Add("bytes/A", Kilobyte);
        data.List("bytes/B", shared);

        // A whole local entry stored as the body of another, and listed too: its bytes lie inside the outer entry's.
        var nested = new ZipForge();
        var inner = nested.Add("bytes/Inner", Kilobyte);
        var inside = new ZipForge();
        var outer = inside.Store("bytes/Outer", nested.LocalEntries());
        inside.List("bytes/Inner", inner with { HeaderAt = outer.HeaderAt + 30 + "bytes/Outer".Length });

        var (packed, crc) = ZipForge.Zeros(4096);
        var boastful = new ZipForge();
        boastful.Add("bytes/Boast", packed, crc, (uint)packed.Length * 1033);

        var tooMany = new ZipForge();
        tooMany.Add("bytes/A", new byte[600]);
        tooMany.Add("bytes/B", new byte[600]);

        return new()
        {
            { Save(data), "entries 'bytes/A' and 'bytes/B' share or overlap their bytes" },
            { Save(inside), "entries 'bytes/Outer' and 'bytes/Inner' share or overlap their bytes" },
            { Save(boastful), $"entry 'bytes/Boast' claims {packed.Length * 1033} bytes from {packed.Length} packed" },
            { Save(tooMany), "its entries inflate to 1200 bytes, over the budget of 1000 bytes (AssetArchive.InflatedBudget)" },
        };

        static string Save(ZipForge forge) => Convert.ToBase64String(forge.ToArray());
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void An_archive_whose_directory_would_cost_more_than_it_may_is_refused_at_open_naming_the_figure(string file, string reason)
    {
        AssetArchive.InflatedBudget = 1000;
        var path = Save("hostile.ab", Convert.FromBase64String(file));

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
        Assert.DoesNotContain('\0', op.error!);
        Assert.DoesNotContain('\u001b', op.error!);
        Assert.Single(Errors);
    }

    [Theory]
    [InlineData(1024, true)]
    [InlineData(1025, false)]
    public void An_entry_name_over_1024_characters_is_refused_at_open(int length, bool opens)
    {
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

    private static byte[] Deflated(byte[] data)
    {
        using var packed = new MemoryStream();
        using (var deflate = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(data);
        return packed.ToArray();
    }
}
