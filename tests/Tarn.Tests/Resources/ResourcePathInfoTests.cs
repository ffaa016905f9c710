/*
 * Tests how lines of a path list, each holding a path, a bundle name and an asset name split by
 * spaces, become entries that are looked up by path. Some tests parse a single line directly; the
 * others write pathlist.txt into the platform folder and then call Built, whose Init reads it, so
 * the write has to come first. The base class supplies the folders and the log in which the parse
 * reports are checked.
 */
using Engine;

namespace Tarn.Tests.Resources;

[Collection("World")]
public sealed class ResourcePathInfoTests : ResourceRoots
{
    private void WritePathList(string text)
    {
        Directory.CreateDirectory(PlatformFolder);
        File.WriteAllText(Path.Combine(PlatformFolder, "pathlist.txt"), text);
    }

    private static ResourcePathInfo Built()
    {
        var info = new ResourcePathInfo();
        info.Init();
        return info;
    }

    [Theory]
    [InlineData("Audio/hit bundle_a hit")]
    [InlineData("Audio/hit   bundle_a    hit")]
    [InlineData("   Audio/hit bundle_a hit   ")]
    [InlineData("Audio/hit bundle_a hit extra fields")]
    public void A_line_gives_the_same_entry_whatever_its_spacing_and_extra_fields(string line)
    {
        var entry = ResourcePath.Parse(line);

        Assert.NotNull(entry);
        Assert.Equal(("Audio/hit", "bundle_a", "hit"), (entry.path, entry.assetbunleName, entry.assetName));
        Assert.Equal("Audio/hit bundle_a hit", entry.ToString());
    }

    [Fact]
    public void The_index_takes_the_later_of_two_lines_skips_empty_ones_and_keeps_case_apart()
    {
        // The text mixes \r\n, \n and a lone \r, and each must end a line. Four filled lines give
        // three keys, because the second Scenes/One replaces the first.
        WritePathList("Scenes/One first One\r\n\r\nAudio/Hit upper Hit\n\nScenes/One second One2\rAudio/hit lower hit\n");

        var info = Built();

        Assert.True(info.TryGetResourcePath("Scenes/One", out var one));
        Assert.Equal(("second", "One2"), (one.assetbunleName, one.assetName));
        Assert.True(info.TryGetResourcePath("Audio/Hit", out var upper));
        Assert.True(info.TryGetResourcePath("Audio/hit", out var lower));
        Assert.Equal(("upper", "lower"), (upper.assetbunleName, lower.assetbunleName));
        Assert.False(info.TryGetResourcePath("audio/HIT", out var none));
        Assert.Null(none);
        Assert.Equal(3, info.pathCaches.Count);
    }

    [Fact]
    public void Short_lines_are_reported_and_skipped_and_the_build_goes_on()
    {
        // The second line has only two fields and the third only spaces; both are reported, while
        // a truly empty line passes silently.
        WritePathList("Audio/a bundle a\nAudio/b bundle\n    \nAudio/c bundle c\n");

        var info = Built();

        Assert.Equal(["Audio/a", "Audio/c"], info.pathCaches.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(["can't parse ResourcePath:Audio/b bundle", "can't parse ResourcePath:    "], Errors);
    }

    [Fact]
    public void Without_a_path_list_the_index_is_empty_and_nothing_is_reported_and_a_rebuild_reads_the_file_anew()
    {
        WritePathList("Audio/a bundle a\n");
        var info = Built();
        File.Delete(Path.Combine(PlatformFolder, "pathlist.txt"));

        // Init runs again on the same object, so entries from the first build must be dropped even
        // when there is no file to read.
        info.Init();

        Assert.Empty(info.pathCaches);
        Assert.False(info.TryGetResourcePath("Audio/a", out _));
        Assert.DoesNotContain(Log.Entries, e => e.Severity != LogSeverity.Information);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Empty_text_parses_to_none_without_a_report(string? line)
    {
        Assert.Null(ResourcePath.Parse(line));
        Assert.Empty(Errors);
    }
}
