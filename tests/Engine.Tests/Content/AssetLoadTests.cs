/*
 * Follows asynchronous loads from request to arrival: a picture is built on a worker thread, but
 * its operation completes only when Host.Step runs a frame. Pictures makes an archive with two
 * sound pictures, a truncated one and a text. The tests use WaitForBuild to separate "built" from
 * "arrived", so they can look at the state, or close the archive, between the two.
 */
using Engine.Tests.Content.Codecs;

namespace Engine.Tests.Content;

/// <summary>Reads that wait: pictures decode on a worker thread and arrive between frames; other kinds arrive at once.</summary>
public class AssetLoadTests : ArchiveFixture
{
    private static readonly byte[] Png = TestPng.Encode(4, 4, (x, y) => TestPng.Quadrant(x, y, 4, 4));

    private AssetArchive Pictures()
    {
        var writer = new ArchiveWriter();
        writer.AddTexture("UI/Icons", Png);
        writer.AddSprite("UI/Coin", Png);
        // Forty bytes keep the 8-byte signature and the 25-byte IHDR chunk and cut the next chunk
        // after 7 bytes, so the picture starts out plausible and fails further on.
        writer.AddTexture("UI/Broken", Png[..40]);
        writer.AddText("Readme", "text");
        return OpenOk(Save("pictures.ab", writer));
    }

    [Fact]
    public void A_picture_decodes_off_the_main_thread_arrives_at_the_next_frame_and_is_the_object_every_read_shares()
    {
        var archive = Pictures();
        Texture? heard = null;

        var load = archive.LoadAssetAsync<Texture>("UI/Icons");
        load.completed += t => heard = (Texture?)t;
        // A second request while the first is pending joins it, so the picture is not decoded
        // twice.
        var again = archive.LoadAssetAsync<Texture>("UI/Icons");

        Assert.False(load.isDone);
        Assert.Same(load, again);
        WaitForBuild(load);
        Assert.False(load.isDone);
        Host.Step();

        var texture = Assert.IsType<Texture>(load.asset);
        Assert.True(load.isDone);
        Assert.Same(texture, heard);
        // Pixel (0, 0) is the bottom-left corner, which is the red quadrant.
        Assert.Equal(Color.red, texture.GetPixel(0, 0));
        Assert.Same(texture, archive.LoadAsset<Texture>("UI/Icons"));
        Assert.Same(texture, archive.LoadAssetAsync<Texture>("UI/Icons").asset);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_kind_read_on_the_main_thread_and_a_missing_name_complete_at_once()
    {
        var archive = Pictures();

        var text = archive.LoadAssetAsync<string>("Readme");
        // A name the archive does not hold is an ordinary answer: done, null and nothing logged.
        var missing = archive.LoadAssetAsync<Texture>("Nothing");

        Assert.True(text.isDone);
        Assert.Equal("text", text.asset);
        Assert.True(missing.isDone);
        Assert.Null(missing.asset);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_damaged_picture_and_one_whose_archive_closed_while_it_decoded_arrive_as_none_with_their_errors()
    {
        var archive = Pictures();

        var broken = archive.LoadAssetAsync<Texture>("UI/Broken");
        var coin = archive.LoadAssetAsync<Sprite>("UI/Coin");
        WaitForBuild(coin);
        // The close falls after the coin is built and before the frame that would deliver it, so a
        // finished sprite is still withheld once its archive is closed.
        archive.Close(withObjects: false);
        Host.Step();

        Assert.True(broken.isDone && coin.isDone);
        Assert.Null(broken.asset);
        Assert.Null(coin.asset);
        // Both errors are looked up by content, so their order does not matter; the count rules
        // out a third.
        Assert.Contains(Errors, e => e.Message.StartsWith("Archive '" + archive.path + "': object 'UI/Broken' (texture) cannot be read: the PNG", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.Message == $"Archive '{archive.path}' is closed; 'UI/Coin' cannot be read from it.");
        Assert.Equal(2, Errors.Count);
    }

    /// <summary>Blocks until the worker has built the object; its arrival still waits for a frame.</summary>
    private static void WaitForBuild(AssetLoadOperation op) =>
        Assert.True(op.reading!.Wait(TimeSpan.FromSeconds(30)), "the build did not finish");
}
