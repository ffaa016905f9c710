/*
 * Checks the typed saves and loads of LocalStorage, reading and writing raw keys through
 * Preferences where the key layout itself matters. The constructor resets the world and then moves
 * the data root to a folder used by this test alone. Dispose undoes that in order: close the
 * store, restore the root, delete the folder.
 */
using System.Numerics;
using Engine;

namespace Tarn.Tests.Core;

[Collection("World")]
public sealed class LocalStorageTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tarn-storage-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log;

    public LocalStorageTests()
    {
        // Fresh.State sets the data root itself, so the test's own root must be set after it or it
        // would be replaced.
        _log = Fresh.State();
        AppPaths.Configure(_root);
    }

    public void Dispose()
    {
        Preferences.Close();
        AppPaths.Configure(null);
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Plain_values_round_trip_and_absent_keys_give_defaults()
    {
        LocalStorage.Save("level", 4);
        LocalStorage.Save("name", "kai");
        LocalStorage.Save("volume", 0.25f);

        LocalStorage.LoadInt("level", out var level);
        LocalStorage.LoadStr("name", out var name);
        LocalStorage.LoadFloat("volume", out var volume);
        LocalStorage.LoadInt("missing", out var noInt);
        LocalStorage.LoadStr("missing", out var noText);
        LocalStorage.LoadFloat("missing", out var noFloat);

        Assert.Equal((4, "kai", 0.25f), (level, name, volume));
        Assert.Equal((0, "", 0f), (noInt, noText, noFloat));
        Assert.True(LocalStorage.HasSave("level"));
        Assert.False(LocalStorage.HasSave("missing"));
    }

    [Fact]
    public void Arrays_use_a_length_key_and_one_key_per_element_and_never_remove_old_entries()
    {
        LocalStorage.Save("scores", new[] { 7, 8, 9 });
        Assert.Equal((3, 7, 8, 9), (Preferences.GetInt("scores_LEN"), Preferences.GetInt("scores_0"), Preferences.GetInt("scores_1"), Preferences.GetInt("scores_2")));

        LocalStorage.Save("scores", new[] { 1 });

        Assert.True(LocalStorage.LoadIntArray("scores", out var scores));
        Assert.Equal([1], scores!);
        // The shorter save rewrote only scores_LEN and scores_0. Loading stops at the stored
        // length of 1, so the stale 9 in scores_2 stays in the store but never shows in the array.
        Assert.Equal(9, Preferences.GetInt("scores_2"));
    }

    [Fact]
    public void Empty_or_absent_arrays_load_as_none()
    {
        LocalStorage.Save("empty", Array.Empty<int>());
        LocalStorage.Save("none", (int[]?)null);

        // The default of -1 tells a stored length of 0 from a missing key: an empty array writes
        // its length, while a null array writes none.
        Assert.Equal(0, Preferences.GetInt("empty_LEN", -1));
        Assert.False(LocalStorage.LoadIntArray("empty", out var empty));
        Assert.Null(empty);
        Assert.False(LocalStorage.HasSave("none_LEN"));
        Assert.False(LocalStorage.LoadIntArray("never", out _));
    }

    [Fact]
    public void Vectors_and_rotations_share_their_component_keys()
    {
        LocalStorage.Save("spawn", new Vector3(1, 2, 3));
        LocalStorage.Save("spawn", new Quaternion(0.5f, 0.5f, 0.5f, 0.5f));

        LocalStorage.LoadVector3("spawn", out var point);
        LocalStorage.LoadQuaternion("spawn", out var rotation);
        LocalStorage.LoadQuaternion("never", out var unsaved);

        // The rotation was saved last and overwrote :x, :y and :z, so the vector 1, 2, 3 reads
        // back as three halves. Only :w belongs to the rotation alone.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), point);
        Assert.Equal(new Quaternion(0.5f, 0.5f, 0.5f, 0.5f), rotation);
        Assert.Equal(new Quaternion(0, 0, 0, 0), unsaved);
        Assert.False(LocalStorage.HasSave("spawn"));
        Assert.True(LocalStorage.HasSave("spawn:w"));
    }

    [Fact]
    public void Values_persist_across_a_reopened_store()
    {
        LocalStorage.Save("coins", 120);
        // The load below opens the store again, so 120 has to come from persisted data.
        Preferences.Close();

        LocalStorage.LoadInt("coins", out var coins);

        Assert.Equal(120, coins);
    }

    [Fact]
    public void Keys_and_texts_with_lone_surrogates_are_stored_apart_and_read_back_whole()
    {
        // A lone surrogate has no valid UTF-8 form and is commonly replaced by U+FFFD, which would
        // merge the first three keys into one. The fifth key holds a valid pair and must stay
        // distinct as well.
        string[] keys = ["x\uD800", "x\uDC00", "x\uFFFD", "x", "x\uD800\uDC00", "\uDC00x\uD800"];
        for (var i = 0; i < keys.Length; i++) LocalStorage.Save(keys[i], i + 1);
        LocalStorage.Save("note", "half \uDBFF pair");
        LocalStorage.Save("x\uDFFF", new[] { 5, 6 });

        for (var i = 0; i < keys.Length; i++)
        {
            LocalStorage.LoadInt(keys[i], out var value);
            Assert.Equal(i + 1, value);
        }
        LocalStorage.LoadStr("note", out var note);
        Assert.Equal("half \uDBFF pair", note);
        Assert.True(LocalStorage.LoadIntArray("x\uDFFF", out var pair));
        Assert.Equal([5, 6], pair!);
        Assert.False(LocalStorage.HasSave("x\uDBFF"));
        Assert.Equal(keys.Length + 4, Preferences.count);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(3)]
    public void A_stored_length_beyond_what_the_store_holds_is_absent_with_an_error(int length)
    {
        // The length is written directly, with one element behind it. Both 3 and int.MaxValue
        // claim more than is there, so the load must refuse the whole array and log the length
        // key.
        Preferences.SetInt("big_LEN", length);
        Preferences.SetInt("big_0", 1);

        Assert.False(LocalStorage.LoadIntArray("big", out var arr));
        Assert.Null(arr);
        Assert.True(_log.Contains(LogSeverity.Error, "big_LEN"));
    }
}
