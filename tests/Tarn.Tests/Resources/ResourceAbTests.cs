/*
 * Checks how one line of a file list becomes a ResourceAb entry and prints back. Good lines must
 * log nothing, bad lines must give null and one error quoting the whole line, and null or empty
 * text gives null silently.
 */
namespace Tarn.Tests.Resources;

[Collection("World")]
public sealed class ResourceAbTests
{
    private readonly Engine.MemoryLogSink _log = Fresh.State();

    /// <summary>
    /// The cases reach the limits of both numbers, allow runs of spaces and a plus sign, and ignore
    /// a sixth field.
    /// </summary>
    [Theory]
    [InlineData("a.ab a d41d8cd98f00b204e9800998ecf8427e 4294967295 12", 4294967295u, 12L)]
    [InlineData("  a.ab   a d41d8cd98f00b204e9800998ecf8427e  +7 -9223372036854775808 ", 7u, long.MinValue)]
    [InlineData("a.ab a d41d8cd98f00b204e9800998ecf8427e 0 9223372036854775807 sixth", 0u, long.MaxValue)]
    public void A_line_parses_and_prints_back_in_single_space_form(string line, uint crc, long size)
    {
        var entry = ResourceAb.Parse(line);

        Assert.NotNull(entry);
        Assert.Equal(("a.ab", "a", "d41d8cd98f00b204e9800998ecf8427e", crc, size, false),
            (entry.shortPath, entry.name, entry.md5, entry.crc32, entry.size, entry.needCopy));
        Assert.Equal($"a.ab a d41d8cd98f00b204e9800998ecf8427e {crc} {size}", entry.ToString());
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// 4294967296 is one above the largest uint and 9223372036854775808 one above the largest long.
    /// A line of spaces counts as bad, unlike an empty one.
    /// </summary>
    [Theory]
    [InlineData("a.ab a md5 12")]
    [InlineData("a.ab a md5 -1 12")]
    [InlineData("a.ab a md5 4294967296 12")]
    [InlineData("a.ab a md5 0x10 12")]
    [InlineData("a.ab a md5 1 9223372036854775808")]
    [InlineData("a.ab a md5 1 12.5")]
    [InlineData("   ")]
    public void A_bad_line_is_reported_whole_and_gives_no_entry(string line)
    {
        Assert.Null(ResourceAb.Parse(line));

        // Counting all entries as well as errors rules out an extra message of another level.
        Assert.Single(_log.Entries);
        Assert.Equal("can't parse ResourcesAb:" + line, Assert.Single(_log.Errors).Message);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Empty_text_gives_none_without_a_report(string? line)
    {
        Assert.Null(ResourceAb.Parse(line));
        Assert.Empty(_log.Entries);
    }
}
