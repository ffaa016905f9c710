/*
 * Checks how PathUtils makes folders and turns backslashes into slashes. Each test gets its own
 * temporary folder, since xUnit builds a new instance per test, and Dispose deletes it with its
 * contents.
 */
namespace Tarn.Tests.Resources;

public sealed class PathUtilsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("path-utils-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Folders_written_with_backslashes_are_made_component_by_component()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "a"));

        // Folder a exists already, b and c do not; the last component is made even without a
        // trailing separator.
        PathUtils.MakeSureDirectoryExist(_dir.Replace('/', '\\') + "\\a\\b\\c");

        Assert.True(Directory.Exists(Path.Combine(_dir, "a", "b", "c")));
    }

    [Fact]
    public void A_path_without_a_separator_makes_nothing()
    {
        var name = "no-separator-" + Guid.NewGuid().ToString("N");

        PathUtils.MakeSureDirectoryExist(name);

        Assert.False(Directory.Exists(name));
    }

    [Theory]
    [InlineData(@"a\b\c", "a/b/c")]
    [InlineData(@"\\x/y\", "//x/y/")]
    [InlineData("plain", "plain")]
    public void Backslashes_become_slashes(string path, string expected) => Assert.Equal(expected, PathUtils.ToLinuxPath(path));
}
