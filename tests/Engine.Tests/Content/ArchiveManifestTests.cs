/*
 * Covers the dependency table of archives: the order in which dependencies are listed, the refusal
 * of cycles, and the trip through an archive file and back. Tables are written as short strings
 * that Parse turns into rows, so "A:B,C;B:C" means that A needs B and C, and B needs C. A fault
 * met by the constructor is thrown, while the same fault met while loading from an archive gives
 * null and one logged error.
 */
using System.Text;

namespace Engine.Tests.Content;

public class ArchiveManifestTests : ArchiveFixture
{
    /// <summary>
    /// The expected order is depth first, each archive after what it needs. For "A:B,C;B:C" and A,
    /// B is visited first but needs C, so C is listed, then B, and C is not repeated. A dependency
    /// without a row of its own still appears, and an unknown archive has none.
    /// </summary>
    [Theory]
    [InlineData("A:B,C;B:C", "A", "C,B")]
    [InlineData("A:C,B;B:C", "A", "C,B")]
    [InlineData("A:B,C;B:C", "B", "C")]
    [InlineData("A:B,C;B:C;D:A", "D", "C,B,A")]
    [InlineData("A:B,C;B:D;C:D", "A", "D,B,C")]
    [InlineData("A:B;B:Unlisted", "A", "Unlisted,B")]
    [InlineData("A:B", "B", "")]
    [InlineData("A:B", "Unknown", "")]
    public void All_dependencies_come_each_once_and_after_their_own(string table, string archive, string expected)
    {
        var manifest = new ArchiveManifest(Parse(table));
        var all = manifest.GetAllDependencies(archive);

        // Splitting an empty string gives one empty name, not zero names, hence the separate empty
        // case.
        Assert.Equal(expected.Length == 0 ? [] : expected.Split(','), all);
        // The order itself: every archive's direct dependencies stand before it.
        for (var i = 0; i < all.Length; i++)
            foreach (var d in manifest.GetDirectDependencies(all[i]))
                Assert.InRange(Array.IndexOf(all, d), 0, i - 1);
    }

    /// <summary>
    /// The expected text starts and ends with the same archive. In the last row Z leads into the
    /// loop but is not part of it, so the text looked for is A → B → C → A.
    /// </summary>
    [Theory]
    [InlineData("A:A", "A → A")]
    [InlineData("A:B;B:A", "A → B → A")]
    [InlineData("A:B;B:C;C:B", "B → C → B")]
    [InlineData("Z:A;A:B;B:C;C:A", "A → B → C → A")]
    public void A_cycle_is_refused_naming_it(string table, string cycle)
    {
        var e = Assert.Throws<ArgumentException>(() => new ArchiveManifest(Parse(table)));
        Assert.Contains(cycle, e.Message);

        // A manifest archive that holds one (not written by us) reads as none with the cycle in the error.
        var json = "{\"archives\":[" + string.Join(",", Parse(table).Select(p =>
            $"{{\"name\":\"{p.Key}\",\"dependencies\":[{string.Join(",", p.Value.Select(d => $"\"{d}\""))}]}}")) + "]}";
        // The entry is written as raw JSON because a manifest object with a cycle cannot be
        // constructed, which rules out ForManifest here.
        var writer = new ArchiveWriter(withHeader: false);
        writer.Add(ArchiveObjectKinds.manifest, ArchiveManifest.ObjectName, Encoding.UTF8.GetBytes(json));
        var archive = AssetArchive.Open(Save("Linux", writer))!;
        Assert.Null(archive.LoadAsset<ArchiveManifest>(ArchiveManifest.ObjectName));
        Assert.Contains(cycle, Assert.Single(Errors).Message);
    }

    [Fact]
    public void The_manifest_archive_round_trips_and_reports_a_malformed_table()
    {
        var manifest = new ArchiveManifest(Parse("ui.ab:atlas.ab,fonts.ab;atlas.ab:;fonts.ab:"));
        var archive = AssetArchive.Open(Save("Linux", ArchiveWriter.ForManifest(manifest)))!;
        var read = archive.LoadAsset<ArchiveManifest>(ArchiveManifest.ObjectName)!;
        // Closing before the checks shows that the manifest stays usable without its archive.
        archive.Close(withObjects: false);
        Assert.Equal(["atlas.ab", "fonts.ab", "ui.ab"], read.GetAllArchives());
        Assert.Equal(["atlas.ab", "fonts.ab"], read.GetAllDependencies("ui.ab"));

        var broken = new ArchiveWriter(withHeader: false);
        // The only row lacks its dependencies list, which must fail the read instead of counting
        // as empty.
        broken.Add(ArchiveObjectKinds.manifest, ArchiveManifest.ObjectName, "{\"archives\":[{\"name\":\"a\"}]}"u8.ToArray());
        Assert.Null(AssetArchive.Open(Save("Broken", broken))!.LoadAsset<ArchiveManifest>(ArchiveManifest.ObjectName));
        Assert.Contains("'AssetBundleManifest' (manifest) cannot be read", Assert.Single(Errors).Message);
    }

    /// <summary>
    /// Each row needs its colon, since p[1] is read without a check; "B:" gives an empty list, not
    /// a list with one empty name.
    /// </summary>
    private static List<KeyValuePair<string, IReadOnlyList<string>>> Parse(string table) =>
        table.Split(';').Select(row => row.Split(':')).Select(p =>
            new KeyValuePair<string, IReadOnlyList<string>>(p[0], p[1].Length == 0 ? [] : p[1].Split(','))).ToList();
}
