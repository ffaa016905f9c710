/*
 * Writes values straight into the preferences, or through the queue, and loads them again to see
 * what survives. The level-end tests go through PendingLevelEnds, the identity test through
 * PlayerIdentity, and both judge by a second load, since only that shows what was really stored.
 * All use the preferences and log that OnlineLaunches sets up and disposes of.
 */
using Engine;
using Game.Online;
using Game.Tests.Online.Support;
using Networks;
using Tarn;

namespace Game.Tests.Online;

/// <summary>What the online play keeps in the preferences: the unsent level ends and the account, read back as only the game
/// could have written them.</summary>
[Collection("World")]
public sealed class KeptOnlineStateTests : IDisposable
{
    private readonly OnlineLaunches _game = new();
    private readonly MemoryLogSink _log;

    public KeptOnlineStateTests() => _log = _game.log;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Kept_ends_that_the_game_cannot_make_are_dropped_each_with_an_error_and_the_rest_kept_in_order()
    {
        // Ten entries, three good: 1:500:1, 3:0:0 and the last, 2:100:0. The other seven each
        // break something different, among them a level outside 1 to 5, a score that is no whole
        // hundred, a flag of 2, a leading zero and a negative score.
        LocalStorage.Save(OnlineKeys.PendingLevelEnds, "1:500:1,9:100:0,2:250:0,x,3:0:0,2:300:1,4:100:2,01:100:0,5:-100:0,2:100:0");

        var pending = PendingLevelEnds.Load();

        Assert.Equal([new(1, 500, true), new(3, 0, false), new(2, 100, false)], pending.all);
        Assert.Equal(7, _log.Errors.Count);
        Assert.All(new[] { "'9:100:0'", "'2:250:0'", "'x'", "'2:300:1'", "'4:100:2'", "'01:100:0'", "'5:-100:0'" },
            bad => Assert.True(_log.Contains(LogSeverity.Error, bad), bad));
        _log.Clear();
        // A second load without errors shows that the first also rewrote the stored text, so the
        // bad entries are not reported at each launch.
        Assert.Equal(pending.all, PendingLevelEnds.Load().all);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Past_its_capacity_the_queue_drops_its_oldest_end_with_a_warning()
    {
        var pending = PendingLevelEnds.Load();
        // Levels run 1, 2, 3, 4, 5, 1 and so on, so the oldest end is of level 1 and the next of
        // level 2, which must come first after the overflow.
        for (var i = 0; i < PendingLevelEnds.Capacity; i++) pending.Add(new PendingLevelEnd(1 + i % 5, 100, false));

        pending.Add(new PendingLevelEnd(3, 500, true));

        var kept = PendingLevelEnds.Load();
        Assert.Equal(PendingLevelEnds.Capacity, kept.count);
        Assert.Equal(new PendingLevelEnd(2, 100, false), kept.first);
        Assert.Equal(new PendingLevelEnd(3, 500, true), kept.all[^1]);
        Assert.True(_log.Contains(LogSeverity.Warning, "the oldest, of level 1, is dropped"));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("player-kept", null)]
    [InlineData(null, "0123456789abcdef0123456789abcdef")]
    [InlineData("player-kept", "short")]
    public void A_missing_or_unusable_name_or_token_makes_both_anew_from_a_random_source_and_keeps_them(string? name, string? token)
    {
        // A null leaves the preference unset, so the rows cover both missing, either one missing,
        // and a token too short to use.
        if (name is not null) LocalStorage.Save(OnlineKeys.AccountName, name);
        if (token is not null) LocalStorage.Save(LoginToken.PREFERENCES_KEY, token);

        var made = PlayerIdentity.LoadOrCreate();
        var again = PlayerIdentity.LoadOrCreate();

        Assert.NotEqual(name, made.accountName);
        Assert.NotEqual(token, made.token);
        Assert.InRange(made.token.Length, PlayerIdentity.MinTokenLength, PlayerIdentity.MaxTokenLength);
        Assert.Equal((made.accountName, made.token), (again.accountName, again.token));
        // Another machine must come to a different token, which rules out a fixed one.
        _game.Machine("other");
        Assert.NotEqual(made.token, PlayerIdentity.LoadOrCreate().token);
        // The token is a secret: neither the identity's own text nor a log entry may show it.
        Assert.DoesNotContain(made.token, made.ToString());
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(made.token));
    }
}
