/*
 * Exercises the sprite cache behind AtlasUtility, where SetImage adds a hold on a path and
 * FreeImage takes one away. The constructor writes one archive with two sprites, its manifest and
 * a path list, and then calls Ready. Tests watch two counts: refCount of the wrap in
 * AtlasUtility.cached, which follows the images set, and RefCount of the handle in
 * Resources.cached, which follows the loads. A load from the archive completes only while Settle
 * or Host.RunFrames advances the host, so assertions placed before those calls see the pending
 * state and those after them see the arrival.
 */
using Engine;
using StbImageWriteSharp;

namespace Tarn.Tests.Resources;

[Collection("World")]
public sealed class AtlasUtilityTests : ArchiveRoots
{
    private const string Coin = "UI/Coin";
    private const string Gem = "UI/Gem";

    public AtlasUtilityTests()
    {
        WriteArchive("ui.ab", w =>
        {
            w.AddSprite(Coin, Png(2, 2));
            w.AddSprite(Gem, Png(3, 1));
        });
        WriteManifest(("ui.ab", []));
        // UI/Missing is listed as part of the ui archive although no such sprite was added to it,
        // so the path is known and it is the load that fails. The failure test depends on this
        // entry.
        WritePathList($"{Coin} ui {Coin}", $"{Gem} ui {Gem}", "UI/Missing ui UI/Missing");
        Ready();
    }

    private static AtlasUtility.SpriteWrap Wrap(string path) => AtlasUtility.cached[path];

    private static Image NewImage(string name) => UIObjects.Create(name).AddComponent<Image>();

    private static byte[] Png(int width, int height)
    {
        // Four bytes make a pixel, so Png(2, 2) fills 16 bytes.
        var rgba = Enumerable.Repeat((byte)200, width * height * 4).ToArray();
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    [Fact]
    public void Two_images_set_before_arrival_share_one_load_show_it_in_request_order_and_two_frees_give_it_back()
    {
        var (first, second) = (NewImage("first"), NewImage("second"));
        var calls = new List<string>();

        AtlasUtility.SetImage(Coin, first, () => calls.Add("first:" + first.sprite?.name));
        AtlasUtility.SetImage(Coin, second, () => calls.Add("second:" + second.sprite?.name));

        // The first holder is counted on arrival, the second at once; one load serves both.
        Assert.Equal(1, Wrap(Coin).refCount);
        Assert.Equal(1, Resources.cached[Coin].RefCount);
        Settle(() => calls.Count == 2);
        Assert.Equal(["first:UI/Coin", "second:UI/Coin"], calls);
        Assert.Same(first.sprite, second.sprite);
        Assert.Equal((2, true), (Wrap(Coin).refCount, Wrap(Coin).loaded));
        // The sprite and its archive are fetched while they are still cached, because the last
        // free removes the entries through which they could be found.
        var sprite = first.sprite!;
        var archive = Cached("ui.ab").assetbundle!;

        // This free takes refCount from 2 to 1, so the archive must stay open. The next one
        // reaches 0, which removes the entry, gives back the single resource reference and lets
        // the archive close and the texture go.
        AtlasUtility.FreeImage(Coin);
        Assert.True(archive.isOpen);
        AtlasUtility.FreeImage(Coin);

        Assert.False(AtlasUtility.cached.ContainsKey(Coin));
        Assert.Empty(Resources.cached);
        Assert.False(archive.isOpen);
        Assert.True(sprite.texture!.isReleased);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_holder_callback_that_throws_is_reported_and_the_images_set_after_it_still_get_the_sprite()
    {
        var (first, second, third) = (NewImage("first"), NewImage("second"), NewImage("third"));
        var calls = new List<string>();

        AtlasUtility.SetImage(Coin, first, () => throw new InvalidOperationException("the first holder broke"));
        AtlasUtility.SetImage(Coin, second, () => calls.Add("second:" + second.sprite?.name));
        AtlasUtility.SetImage(Coin, third, () => calls.Add("third:" + third.sprite?.name));
        // Waits for the wrap and not for a number of callbacks, since the first callback throws
        // and records nothing.
        Settle(() => Wrap(Coin).loaded);

        Assert.Equal(["second:UI/Coin", "third:UI/Coin"], calls);
        // The first image shows the sprite too, because it is assigned before the callback of that
        // image runs.
        Assert.All(new[] { first, second, third }, image => Assert.Equal("UI/Coin", image.sprite?.name));
        // A callback that throws does not cost its image the hold, so three frees are still due.
        Assert.Equal(3, Wrap(Coin).refCount);
        Assert.Contains("the first holder broke", Assert.Single(Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void An_image_set_after_arrival_shows_the_sprite_and_calls_back_within_the_call()
    {
        var early = NewImage("early");
        AtlasUtility.SetImage(Coin, early, null);
        Settle(() => early.sprite is not null);
        var late = NewImage("late");
        Sprite? seen = null;

        AtlasUtility.SetImage(Coin, late, () => seen = late.sprite);

        // No frame runs between the call and this check, so a filled variable proves both that the
        // callback ran inside SetImage and that the sprite was assigned before it.
        Assert.Same(early.sprite, seen);
        Assert.Equal(2, Wrap(Coin).refCount);
        Assert.Equal(1, Resources.cached[Coin].RefCount);
    }

    [Fact]
    public void The_later_request_of_an_image_wins_and_a_sprite_arriving_for_its_earlier_request_does_not_replace_it()
    {
        // Gem is loaded for another image first, so that the later request for Gem is met at once
        // while Coin is still pending. Without this the two requests would not overlap in the
        // order the test needs.
        var elsewhere = NewImage("elsewhere");
        AtlasUtility.SetImage(Gem, elsewhere, null);
        Settle(() => elsewhere.sprite is not null);
        var image = NewImage("image");
        var called = new List<string>();

        AtlasUtility.SetImage(Coin, image, () => called.Add(Coin));
        AtlasUtility.SetImage(Gem, image, () => called.Add(Gem));
        Assert.Same(elsewhere.sprite, image.sprite);
        Settle(() => Wrap(Coin).loaded);

        // Coin has now arrived, but the image has since been set to Gem and must keep it.
        Assert.Same(elsewhere.sprite, image.sprite);
        // Both holds stand until freed, and both callers heard that their load is over.
        Assert.Equal([Gem, Coin], called);
        // Gem counts two holds, one for each image. Coin counts one although it was never shown,
        // so replacing a sprite does not free the earlier path; the caller has to do that.
        Assert.Equal((1, 2), (Wrap(Coin).refCount, Wrap(Gem).refCount));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_sprite_delivered_within_its_request_still_reaches_the_image()
    {
        var sprite = new Sprite("at once", SpriteShape.Rectangle);
        var requests = 0;
        // This loader delivers before it returns, so the arrival is handled while SetImage is
        // still running and not in a later frame.
        AtlasUtility.requestSprite = (_, delivered) =>
        {
            requests++;
            delivered(sprite);
        };
        var image = NewImage("image");
        var completed = 0;

        AtlasUtility.SetImage(Coin, image, () => completed++);
        AtlasUtility.SetImage(Coin, NewImage("other"), null);

        Assert.Same(sprite, image.sprite);
        // One request serves both images: the second call finds the wrap loaded and only raises
        // refCount to 2.
        Assert.Equal((1, 1, 2, true), (requests, completed, Wrap(Coin).refCount, Wrap(Coin).loaded));
    }

    /// <summary>
    /// With one image or two, refCount stands at 1 until the sprite arrives, so a single free
    /// empties the entry in both cases.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Freeing_every_counted_hold_before_arrival_drops_the_entry_at_once_and_gives_the_sprite_back_when_it_arrives(int images)
    {
        var shown = Enumerable.Range(0, images).Select(i => NewImage("image" + i)).ToArray();
        foreach (var image in shown) AtlasUtility.SetImage(Coin, image, null);

        AtlasUtility.FreeImage(Coin);

        Assert.False(AtlasUtility.cached.ContainsKey(Coin));
        // The load goes on after the entry is dropped, so its handle is kept here to check that
        // the arrival, finding no holder, gives the reference back.
        var handle = Resources.cached[Coin];
        Settle(() => !Resources.cached.ContainsKey(Coin));
        Assert.True(handle.RefCount == 0, "the sprite's reference was kept");
        Assert.All(shown, image => Assert.Null(image.sprite));
        Assert.Empty(Archives.cached);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_path_freed_and_set_again_before_the_first_load_arrived_is_held_once_and_one_free_gives_it_back()
    {
        var dropped = NewImage("dropped");
        AtlasUtility.SetImage(Coin, dropped, null);
        AtlasUtility.FreeImage(Coin);
        var kept = NewImage("kept");
        var completed = 0;

        AtlasUtility.SetImage(Coin, kept, () => completed++);
        Settle(() => Resources.cached.TryGetValue(Coin, out var h) && h.isDone);
        // Two more frames give a late delivery for the dropped request time to run, so a second
        // callback or an extra hold would show in the checks below.
        Host.RunFrames(2);

        Assert.NotNull(kept.sprite);
        Assert.Null(dropped.sprite);
        Assert.Equal((1, 1), (completed, Wrap(Coin).refCount));
        AtlasUtility.FreeImage(Coin);
        Assert.Empty(Resources.cached);
        Assert.Empty(Archives.cached);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_sprite_that_fails_to_load_shows_none_and_still_counts_the_hold()
    {
        var image = NewImage("image");
        // Starting with a sprite makes the null below meaningful: the failed load cleared the
        // image.
        image.sprite = new Sprite("before", SpriteShape.Rectangle);
        var completed = 0;

        AtlasUtility.SetImage("UI/Missing", image, () => completed++);
        Settle(() => completed == 1);

        Assert.Null(image.sprite);
        // A failed load still ends as loaded with one hold, so the path has to be freed like any
        // other.
        Assert.Equal((1, true), (Wrap("UI/Missing").refCount, Wrap("UI/Missing").loaded));
        AtlasUtility.FreeImage("UI/Missing");
        Assert.False(AtlasUtility.cached.ContainsKey("UI/Missing"));
        Assert.Equal(["[Assetbundle] can't load resoure:UI/Missing"], Errors);
    }

    [Fact]
    public void Freeing_a_path_without_an_entry_is_reported_and_changes_nothing()
    {
        var image = NewImage("image");
        AtlasUtility.SetImage(Coin, image, null);
        Settle(() => image.sprite is not null);

        // Gem is a valid path that was never set, so there is no entry to lower. Coin's hold and
        // the open archive must come through untouched.
        AtlasUtility.FreeImage(Gem);

        Assert.Equal(["has sprite with path:" + Gem], Errors);
        Assert.Equal(1, Wrap(Coin).refCount);
        Assert.True(Cached("ui.ab").assetbundle!.isOpen);
    }
}
