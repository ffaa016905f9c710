/*
 * Opens archives straight from memory, with no file and no frame loop, and checks that a failure
 * comes back through the out parameter instead of the log. TwoObjects supplies one text and one
 * byte object, and the tests wrap, cut or damage its bytes before handing them to OpenFromMemory.
 * Damage inside an object's data is different: the open succeeds, and the error is logged when
 * that object is read.
 */
namespace Engine.Tests.Content;

public class ArchiveFromMemoryTests : WorldFixture
{
    /// <summary>
    /// With the header the zip container starts at byte 16, without it at byte 0; OpenFromMemory
    /// has to find out which, as it is given no offset.
    /// </summary>
    private static ArchiveWriter TwoObjects(bool withHeader)
    {
        var writer = new ArchiveWriter(withHeader);
        writer.AddText("Greeting", "hello");
        writer.AddBytes("Data/Blob", [1, 2, 3, 250]);
        return writer;
    }

    [Theory]
    [InlineData(true, 16)]
    [InlineData(false, 0)]
    public void An_archive_file_in_memory_opens_after_its_header_or_from_its_first_byte_and_its_objects_read(bool withHeader, long offset)
    {
        var archive = AssetArchive.OpenFromMemory("http://127.0.0.1/dl/a.ab", TwoObjects(withHeader).ToArray(), out var error);

        Assert.Null(error);
        Assert.NotNull(archive);
        // The name is the part of the label after its last slash.
        Assert.Equal("a.ab", archive.name);
        Assert.Equal(offset, archive.offset);
        Assert.Equal("hello", archive.LoadAsset<string>("Greeting"));
        Assert.Equal([1, 2, 3, 250], archive.LoadAsset<byte[]>("Data/Blob"));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_slice_of_a_larger_buffer_opens_without_reading_outside_it()
    {
        var file = TwoObjects(withHeader: true).ToArray();
        var buffer = new byte[file.Length + 64];
        buffer.AsSpan(0, 32).Fill(0xAB);
        file.CopyTo(buffer, 32);
        // The 32 filler bytes on each side differ from zip data, so an offset counted from the
        // buffer's start, or an end record sought from the buffer's end, would miss the archive.
        buffer.AsSpan(32 + file.Length).Fill(0xCD);

        var archive = AssetArchive.OpenFromMemory("slice", buffer.AsMemory(32, file.Length), out var error);

        Assert.Null(error);
        Assert.Equal("hello", archive!.LoadAsset<string>("Greeting"));
    }

    public static TheoryData<string, byte[], string> NotArchives()
    {
        // Half a file still has its header and the start of the container, so it passes the "no
        // zip container" check and fails later, because the zip directory sits at the end.
        var file = TwoObjects(withHeader: true).ToArray();
        return new()
        {
            { "empty", [], "no zip container" },
            { "html", "<html>not found</html>"u8.ToArray(), "no zip container" },
            { "cut short", file[..(file.Length / 2)], "corrupt" },
        };
    }

    [Theory]
    [MemberData(nameof(NotArchives))]
    public void Bytes_that_are_not_an_archive_give_none_and_a_reason_without_logging(string what, byte[] bytes, string reasonPart)
    {
        var archive = AssetArchive.OpenFromMemory(what, bytes, out var error);

        Assert.Null(archive);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Contains(reasonPart, error);
        Assert.StartsWith($"Archive '{what}' did not open: ", error);
        Assert.Empty(Log.Entries);
    }

    /// <summary>
    /// The position is computed from the local header's name length at 26 and extra length at 28.
    /// With no extra field it is 16 + 30 + 15 = 61, since "bytes/Data/Blob" has 15 characters.
    /// </summary>
    [Fact]
    public void A_flipped_bit_in_an_object_is_found_when_that_object_is_read()
    {
        var file = TwoObjects(withHeader: true).ToArray();
        // The first byte of the first entry's data (entries are in name order: the blob), past its local header (30 bytes, then the name and the extra field).
        file[16 + 30 + BitConverter.ToUInt16(file, 16 + 26) + BitConverter.ToUInt16(file, 16 + 28)] ^= 0x40;

        var archive = AssetArchive.OpenFromMemory("flipped.ab", file, out var error);

        Assert.Null(error);
        Assert.Equal("hello", archive!.LoadAsset<string>("Greeting"));
        Assert.Empty(Log.Entries);
        Assert.Null(archive.LoadAsset<byte[]>("Data/Blob"));
        // The match stops at the entry name, which leaves open how the damage was noticed.
        Assert.Contains("Archive 'flipped.ab': object 'Data/Blob' (bytes) cannot be read: entry 'bytes/Data/Blob'", Assert.Single(Log.Errors).Message);
    }
}
