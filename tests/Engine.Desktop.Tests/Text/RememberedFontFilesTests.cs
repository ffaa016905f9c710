/*
 * Checks that a font file once found is served from memory across restarts, and looked up again
 * once it is gone. The lookup is a fake that records each request, so the test can tell a
 * remembered answer from a fresh one.
 */
using Engine;
using Engine.Desktop;

namespace Engine.Desktop.Tests.Text;

/// <summary>
/// World and AppPaths are static state, so tests that touch them share a collection and do not run
/// in parallel.
/// </summary>
[Collection("World")]
public sealed class RememberedFontFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-fonts-").FullName;
    private readonly List<string> _lookups = new();

    public RememberedFontFilesTests()
    {
        World.Reset();
        AppPaths.Configure(Path.Combine(_dir, "data"));
    }

    public void Dispose()
    {
        World.Reset();
        AppPaths.Configure(null);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_found_file_is_remembered_across_starts_until_it_disappears()
    {
        var font = Path.Combine(_dir, "Sans-Bold.ttf");
        File.WriteAllText(font, "not really a font");

        Assert.Equal(font, RememberedFontFiles.Find("Sans:bold", Lookup(font)));
        // Closing the preferences stands for the end of a run; the next Find must then work from
        // what was stored.
        Preferences.Close();
        Assert.Equal(font, RememberedFontFiles.Find("Sans:bold", Lookup(font)));
        Assert.Equal(["Sans:bold"], _lookups);

        File.Delete(font);
        Assert.Null(RememberedFontFiles.Find("Sans:bold", Lookup(null)));
        Assert.Null(RememberedFontFiles.Find("Sans:bold", Lookup(null)));
        // One lookup came from the first find and two from the calls after the deletion: a null
        // answer is not remembered, so a font installed later can be found.
        Assert.Equal(["Sans:bold", "Sans:bold", "Sans:bold"], _lookups);
    }

    private Func<string, string?> Lookup(string? answer) => pattern =>
    {
        _lookups.Add(pattern);
        return answer;
    };
}
