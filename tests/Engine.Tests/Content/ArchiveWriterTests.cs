/*
 * Pins down the bytes the writer produces: equal content must give equal files, and the header and
 * container must sit at fixed positions. The tests work on the arrays from ToArray without opening
 * them again, and the last one checks which names the writer refuses.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Content;

public class ArchiveWriterTests : ArchiveFixture
{
    [Fact]
    public void The_same_objects_give_byte_identical_files_whatever_the_order_or_the_time()
    {
        var clip = WavEncoder.Encode(new AudioClip("c", [0.1f, 0.2f, -0.3f], 8000), WavSampleFormat.Pcm16);
        var first = new ArchiveWriter();
        first.AddText("b", "two");
        first.AddAudio("a", clip);
        first.AddBytes("c", [1, 2, 3]);
        var second = new ArchiveWriter();
        // The same three objects in reverse order, so the writer must impose an order of its own.
        second.AddBytes("c", [1, 2, 3]);
        second.AddAudio("a", clip);
        second.AddText("b", "two");
        var changed = new ArchiveWriter();
        // One byte differs, 4 instead of 3, which proves that the equality checks can fail at all.
        changed.AddBytes("c", [1, 2, 4]);
        changed.AddAudio("a", clip);
        changed.AddText("b", "two");

        var bytes = first.ToArray();
        Assert.Equal(bytes, second.ToArray());
        // A writer can be asked again and must repeat itself; zip entries carry a timestamp, so
        // the current time must not get in.
        Assert.Equal(bytes, first.ToArray());
        Assert.NotEqual(bytes, changed.ToArray());

        // Both the rows and the dependencies within a row are swapped between the two manifests,
        // so both must be sorted.
        var manifest = new ArchiveManifest([new("x.ab", ["z.ab", "y.ab"]), new("y.ab", [])]);
        var reordered = new ArchiveManifest([new("y.ab", []), new("x.ab", ["y.ab", "z.ab"])]);
        Assert.Equal(ArchiveWriter.ForManifest(manifest).ToArray(), ArchiveWriter.ForManifest(reordered).ToArray());
    }

    [Fact]
    public void A_file_is_the_header_then_a_container_and_the_manifest_archive_has_no_header()
    {
        var writer = new ArchiveWriter();
        writer.AddText("t", "x");
        var bytes = writer.ToArray();
        // The layout is eight bytes of signature, a little-endian 1 at offset 8, four zero bytes,
        // then the container at 16.
        Assert.Equal("TARNARCH"u8.ToArray(), bytes[..8]);
        Assert.Equal(1u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(8)));
        Assert.Equal(new byte[4], bytes[12..16]);
        Assert.Equal("PK\u0003\u0004"u8.ToArray(), bytes[16..20]);

        // Even an empty manifest is stored as an entry: a zip without entries would begin with its
        // end record, not with this local header signature.
        var manifest = ArchiveWriter.ForManifest(new ArchiveManifest([])).ToArray();
        Assert.Equal("PK\u0003\u0004"u8.ToArray(), manifest[..4]);
    }

    [Fact]
    public void A_name_is_taken_once_per_kind()
    {
        var writer = new ArchiveWriter();
        writer.AddText("same", "a");
        writer.AddBytes("same", [1]);
        Assert.Throws<ArgumentException>(() => writer.AddText("same", "b"));
        Assert.Throws<ArgumentException>(() => writer.AddText("", "b"));
    }
}
