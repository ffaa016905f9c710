/*
 * Checks which channel a sound plays on, when its clip starts and when the channel is given up,
 * with clips loaded from an archive. The constructor writes the archive, its manifest and the path
 * list before the resources are made ready; each test then wires a player through PlayerWith and
 * calls Play. An uncached clip arrives in a later frame, so tests run host frames until a channel
 * is playing before they look at it. The player, its random source and the time scale are shared
 * state, which is why the class is in the World collection.
 */
using Engine;
using Tarn.Tests.Resources;
using Player = Tarn.Audio;

namespace Tarn.Tests.Audio;

[Collection("World")]
public sealed class AudioChannelTests : ArchiveRoots
{
    // Longer than a few of the host's 0.1 s frames, so a sound is still playing when a check looks.
    private static readonly AudioClip Beep = new("Beep", new float[22050], 22050);
    /// <summary>
    /// Twice Beep's samples at the same rate, so a clip's length tells which of the two a channel
    /// holds.
    /// </summary>
    private static readonly AudioClip Hum = new("Hum", new float[44100], 22050);

    public AudioChannelTests()
    {
        WriteArchive("sounds.ab", w =>
        {
            w.AddAudio("Audio/Beep", WavEncoder.Encode(Beep, WavSampleFormat.Float32));
            w.AddAudio("Audio/Hum", WavEncoder.Encode(Hum, WavSampleFormat.Float32));
        });
        WriteManifest(("sounds.ab", []));
        // The player looks a name up under Audio/, so Beep is found here as Audio/Beep; Missing is
        // unknown because no line names it.
        WritePathList("Audio/Beep sounds Audio/Beep", "Audio/Hum sounds Audio/Hum");
        Ready();
    }

    [Fact]
    public void With_the_pool_busy_a_sound_plays_on_a_temporary_channel_named_after_it_that_goes_when_the_clip_ends()
    {
        var player = PlayerWith(pooled: 1);

        var first = player.Play("Beep", Player.ChannelType.None)!;
        // The first call has already taken the one pooled channel, though its clip is not loaded
        // yet, so this one needs a temporary channel.
        var second = player.Play("Beep", Player.ChannelType.None)!;
        Settle(() => first.channel!.isPlaying && second.channel!.isPlaying);

        Assert.Same(player.channels[0], first.channel);
        // The clip came a frame after the play: meanwhile the per-frame check found the channel silent and freed it.
        Assert.False(first.isUsed);
        Assert.True(second.isUsed);
        var temp = second.channel!.sceneObject;
        Assert.Equal("~temp:Beep", temp.name);
        Assert.Same(player.transform, temp.transform.parent);
        // The variable is never reassigned: a destroyed scene object compares equal to null.
        Assert.True(Host.RunUntil(() => temp == null, 60), "the temporary channel outlived its clip");
        Assert.False(first.channel!.isPlaying);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_freed_pooled_channel_is_reused_and_a_cached_clip_plays_at_once()
    {
        var player = PlayerWith(pooled: 1);
        var first = player.Play("Beep", Player.ChannelType.None)!;
        Settle(() => first.channel!.isPlaying);
        Assert.True(Host.RunUntil(() => !first.isUsed, 60));

        var again = player.Play("Beep", Player.ChannelType.None)!;

        Assert.Same(first, again);
        // No frame has run since Play, so the clip cannot have waited for a new load.
        Assert.True(again.channel!.isPlaying, "a cached clip starts within the call");
        Assert.Same(again.channel.clip, first.channel!.clip);
    }

    [Fact]
    public void The_background_channel_takes_a_new_clip_and_restarts_and_nothing_is_returned_for_fixed_channels()
    {
        var player = PlayerWith(pooled: 0);

        Assert.Null(player.Play("Hum", Player.ChannelType.Backgroud));
        Settle(() => player.BgChannel!.isPlaying);
        // Lets Hum move on, so that a position near zero later points to a restart.
        Host.RunFrames(3);
        Assert.Null(player.Play("Beep", Player.ChannelType.Backgroud));
        // isPlaying could still be true because of Hum, so the wait goes by the clip's length.
        Settle(() => player.BgChannel!.clip is { } clip && MathF.Abs(clip.length - Beep.length) < 0.01f);

        Assert.True(player.BgChannel!.isPlaying);
        Assert.True(player.BgChannel.time < 0.25f, "the channel restarted with its new clip");
        Assert.Null(player.Play("Beep", Player.ChannelType.UI));
        Assert.Null(player.Play("Beep", (Player.ChannelType)7));
        Settle(() => player.UIChannel!.isPlaying);
    }

    /// <summary>
    /// Next(0, 101) draws 0 to 100 and a sound plays unless precent is below the draw: 100 plays on
    /// every draw, -1 on none, and 0 only on a draw of 0. That is 1 in 101, about 20 of the 2020
    /// tries, well inside the 5 to 45 allowed below.
    /// </summary>
    [Theory]
    [InlineData(100, 300)]
    [InlineData(0, 2020)]
    [InlineData(-1, 300)]
    public void A_chance_of_precent_plays_when_it_is_at_least_a_draw_from_0_to_100(int precent, int tries)
    {
        var player = PlayerWith(pooled: 0);
        Player.Random = new Random(11);
        // The same seed replays the draws: one chance draw a call, and a name draw after each chance that plays.
        var replay = new Random(11);
        var expected = 0;
        for (var i = 0; i < tries; i++)
        {
            if (precent < replay.Next(0, 101)) continue;
            expected++;
            replay.Next(1);
        }

        for (var i = 0; i < tries; i++) player.Play(["Beep"], precent);

        // With no pooled channels and no frame run since the plays, each sound still has its
        // temporary channel, so counting channels counts plays.
        Assert.Equal(expected, TempChannels(player));
        if (precent >= 100) Assert.Equal(tries, expected);
        if (precent < 0) Assert.Equal(0, expected);
        if (precent == 0) Assert.InRange(expected, 5, 45);
        Assert.Null(player.Play(Array.Empty<string>()));
        Assert.Null(player.Play((string[]?)null));
    }

    [Fact]
    public void Two_plays_of_an_uncached_name_in_one_frame_start_two_loads_and_both_play()
    {
        var player = PlayerWith(pooled: 2);

        var a = player.Play("Hum", Player.ChannelType.None)!;
        var b = player.Play("Hum", Player.ChannelType.None)!;
        Settle(() => a.channel!.isPlaying && b.channel!.isPlaying);

        Assert.NotSame(a, b);
        Assert.Same(a.channel!.clip, b.channel!.clip);
    }

    [Fact]
    public void A_sound_the_path_list_does_not_know_is_reported_and_plays_on_no_channel()
    {
        var player = PlayerWith(pooled: 1);

        Assert.Null(player.Play("Missing", Player.ChannelType.None));
        Assert.Null(player.Play("Missing", Player.ChannelType.UI));
        Assert.Null(player.Play("Missing", Player.ChannelType.Backgroud));
        Assert.Null(player.Play(["Missing"]));
        Host.RunFrames(5);

        Assert.All(player.channels.Append(player.UIChannel!).Append(player.BgChannel!), c => Assert.False(c.isPlaying));
        // Four plays, one report each: the pooled, UI and background routes and the overload that
        // takes a list.
        Assert.Equal(4, Errors.Count(e => e.Contains("Audio/Missing", StringComparison.Ordinal)));
        // The pooled channel was never taken: a known sound gets it.
        Assert.Same(player.channels[0], player.Play("Beep", Player.ChannelType.None)!.channel);
    }

    [Fact]
    public void Every_play_of_a_sound_the_path_list_does_not_know_is_reported_once_and_leaves_no_channel_behind()
    {
        var player = PlayerWith(pooled: 1);
        // Beep holds the pooled channel, so an unknown sound that got as far as taking a channel
        // would leave a temporary one to count.
        player.Play("Beep", Player.ChannelType.None);

        for (var i = 0; i < 5; i++) Assert.Null(player.Play("Missing", Player.ChannelType.None));
        Host.RunFrames(100);

        Assert.Equal(0, TempChannels(player));
        Assert.Equal(5, Errors.Count(e => e.Contains("Audio/Missing", StringComparison.Ordinal)));
        Assert.Equal(5, Errors.Length);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_temporary_channel_plays_its_sound_to_the_end_and_goes_with_it_in_any_time_scale(float timeScale)
    {
        var player = PlayerWith(pooled: 0);
        // Static, so the finally block has to put it back for the tests that follow.
        FrameTime.timeScale = timeScale;
        try
        {
            var temp = player.Play("Beep", Player.ChannelType.None)!;
            Settle(() => temp.channel!.isPlaying);
            var holder = temp.channel!.sceneObject;

            // The source advances on real time: its end, not the game clock, decides when the channel goes.
            Assert.True(Host.RunUntil(() => holder == null || !temp.channel!.isPlaying, 60));
            // The wait above ends in either case; this tells a sound that ran out from a channel
            // destroyed too early.
            Assert.False(holder == null, "the temporary channel went before its sound ended");
            Host.RunFrames(2);
            Assert.True(holder == null, "the temporary channel outlived its sound");
        }
        finally
        {
            FrameTime.timeScale = 1f;
        }
    }

    /// <summary>
    /// Goes by the name prefix, which the pooled, ui and bg children do not have.
    /// </summary>
    private static int TempChannels(Player player)
    {
        var found = 0;
        for (var i = 0; i < player.transform.childCount; i++)
            if (player.transform.GetChild(i).name.StartsWith("~temp:", StringComparison.Ordinal)) found++;
        return found;
    }

    /// <summary>
    /// The channels are wired before the first Play, and one frame is run with them in place.
    /// </summary>
    private Player PlayerWith(int pooled)
    {
        var player = Player.Instance;
        for (var i = 0; i < pooled; i++) player.channels.Add(Child(player, "pooled" + i));
        player.UIChannel = Child(player, "ui");
        player.BgChannel = Child(player, "bg");
        Host.Step();
        return player;
    }

    private static AudioSource Child(Component owner, string name)
    {
        var holder = new SceneObject(name);
        holder.transform.SetParent(owner.transform, false);
        return holder.AddComponent<AudioSource>();
    }
}
