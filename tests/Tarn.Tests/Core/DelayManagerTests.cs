/*
 * Drives the delay scheduler by hand, pass by pass, and checks what fires, in which order, and
 * what goes back to the object pool. Callbacks made by Record add their label to one list, which
 * is compared with the expected order. Time moves only through AppTime.deltaTime: Update adds the
 * current delta to the clock, then runs the due delays and after them the groups. Delays and
 * groups are pooled objects, so several tests cover stale handles and repeated removal. The clock,
 * the delta and the pool are static, hence the World collection and the reset before each test.
 */
namespace Tarn.Tests.Core;

[Collection("World")]
public sealed class DelayManagerTests
{
    private readonly DelayManager _scheduler;
    private readonly List<string> _fired = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before each one. Tests rely on a
    /// clock at zero and on exact pool counts, and the scheduler is fetched only after the reset.
    /// </summary>
    public DelayManagerTests()
    {
        Fresh.State();
        _scheduler = DelayManager.Instance;
    }

    private Action Record(string label) => () => _fired.Add(label);

    // One frame of the frame drive: the scheduler runs on the delta recorded by the previous frame.
    private void Frame(float delta)
    {
        _scheduler.Update();
        AppTime.deltaTime = delta;
    }

    [Fact]
    public void Clock_advances_by_the_previous_frames_delta_and_due_delays_fire_in_insertion_order()
    {
        _scheduler.AddDelay(0.5f, Record("b"));
        _scheduler.AddDelay(0f, Record("zero"));
        _scheduler.AddDelay(0.25f, Record("a"));
        _scheduler.AddDelay(2f, Record("late"));

        // This pass still sees a delta of 0, so the clock stays at 0 and only the delay of zero is
        // due. The 0.5 counts in the next pass, where b (0.5) and a (0.25) are both due and fire
        // in the order they were added, not by due time.
        Frame(0.5f);
        Assert.Equal(["zero"], _fired);
        Assert.Equal(0f, DelayManager.GetTimeStartUp());

        Frame(0.5f);
        Assert.Equal(["zero", "b", "a"], _fired);
        Assert.Equal(0.5f, DelayManager.GetTimeStartUp());
        Assert.Single(_scheduler.delayList);
    }

    [Fact]
    public void After_idle_passes_and_removals_due_delays_still_fire_in_insertion_order()
    {
        var early = _scheduler.AddDelay(0.5f, Record("removed"));
        _scheduler.AddDelay(1f, Record("a"));
        _scheduler.AddDelay(0.75f, Record("b"));
        _scheduler.RemoveDelay(early);

        // The first pass adds nothing, so six frames bring the clock to 5 x 0.125 = 0.625, just
        // short of b at 0.75. The steps are binary fractions, so the sums are exact and can be
        // compared for equality.
        for (var i = 0; i < 6; i++) Frame(0.125f);
        Assert.Empty(_fired);
        Assert.Equal(0.625f, DelayManager.GetTimeStartUp());
        // Due at 0.625 + 0.125 = 0.75, the same moment as b, which was added earlier and so fires
        // first.
        _scheduler.AddDelay(0.125f, Record("c"));
        Frame(0.125f);
        Assert.Equal(["b", "c"], _fired);
        Frame(0.125f);
        Frame(0.125f);
        Assert.Equal(["b", "c", "a"], _fired);
        Assert.Empty(_scheduler.delayList);
    }

    private const int Many = 10_000;

    // Two in three of 0..Many-1, in the order a test cancels them.
    private static int[] CancelOrder(string order)
    {
        // Multiples of 3 are kept: 3334 survive and 6666 are cancelled. "oldest first" needs no
        // case below, as the range is already in that order.
        var victims = Enumerable.Range(0, Many).Where(i => i % 3 != 0).ToArray();
        switch (order)
        {
            case "newest first":
                Array.Reverse(victims);
                break;
            case "random":
                new Random(11).Shuffle(victims);
                break;
        }
        return victims;
    }

    [Theory]
    [InlineData("oldest first")]
    [InlineData("newest first")]
    [InlineData("random")]
    public void Cancelling_many_delays_in_any_order_keeps_the_rest_firing_in_order(string order)
    {
        var handles = new DelayHandle[Many];
        // Due times cycle through 0.5, 1, 1.5 and 2 by i % 4, so neighbours in the list fire in
        // different passes.
        for (var i = 0; i < Many; i++) handles[i] = _scheduler.AddDelay(0.5f * (1 + i % 4), Record(i.ToString()));
        var victims = CancelOrder(order);

        // Enough cancels that the idle pass closes the gaps, the rest after it, then a cancel from inside a pass.
        var split = victims.Length * 4 / 5;
        foreach (var i in victims[..split]) _scheduler.RemoveDelay(handles[i]);
        Frame(0.25f);
        foreach (var i in victims[split..]) _scheduler.RemoveDelay(handles[i]);
        // Entry 9999 is a multiple of 3, so no earlier cancel touched it, and it is due at 2. This
        // callback fires at 0.25 and removes it while the list is being walked.
        _scheduler.AddDelay(0.25f, () => _scheduler.RemoveDelay(handles[Many - 1]));
        for (var frame = 0; frame < 10; frame++) Frame(0.25f);

        // OrderBy is a stable sort, so entries with the same due time stay in the order they were
        // added.
        var expected = Enumerable.Range(0, Many).Where(i => i % 3 == 0 && i != Many - 1).OrderBy(i => i % 4).Select(i => i.ToString());
        Assert.Equal(expected, _fired);
        Assert.All(handles, h => Assert.True(h.isDead));
        Assert.Empty(_scheduler.delayList);
    }

    [Theory]
    [InlineData("oldest first")]
    [InlineData("newest first")]
    [InlineData("random")]
    public void Cancelling_many_groups_in_any_order_keeps_the_rest_running_in_order(string order)
    {
        var groups = new DelayGroup[Many];
        for (var i = 0; i < Many; i++) groups[i] = _scheduler.AddDelayGroup(0f, "a", Record("a" + i)).AddDelay(0f, "b", Record("b" + i));
        var victims = CancelOrder(order);

        var split = victims.Length / 2;
        foreach (var i in victims[..split]) _scheduler.RemoveGroup(groups[i]);
        // Groups that are left fire their first entry here and their second in the next pass,
        // since a group fires one entry a pass even when both are due.
        _scheduler.Update();
        foreach (var i in victims[split..]) _scheduler.RemoveGroup(groups[i]);
        _scheduler.Update();
        // Nothing is left to fire by now; an entry that ran twice would show up in the list.
        _scheduler.Update();

        // Groups cancelled in the second round fired their first entry before it; only kept groups fired their second.
        var cancelledFirst = victims[..split].ToHashSet();
        var kept = Enumerable.Range(0, Many).Where(i => i % 3 == 0);
        var firstPass = Enumerable.Range(0, Many).Where(i => !cancelledFirst.Contains(i));
        Assert.Equal(firstPass.Select(i => "a" + i).Concat(kept.Select(i => "b" + i)), _fired);
        Assert.Empty(_scheduler.delayGroups);
    }

    [Fact]
    public void Time_scale_zero_stops_the_clock()
    {
        _scheduler.AddDelay(0.1f, Record("x"));
        for (var i = 0; i < 10; i++) Frame(0f);

        Assert.Empty(_fired);
        Assert.Equal(0f, DelayManager.GetTimeStartUp());
    }

    [Fact]
    public void Delays_added_by_a_callback_are_examined_in_the_same_pass()
    {
        // Both the zero and the negative delay are already due when added, and the running pass
        // reaches them because they go to the end of the list it is walking. The delay of 1 has to
        // wait for the clock.
        _scheduler.AddDelay(0f, () =>
        {
            _fired.Add("outer");
            _scheduler.AddDelay(0f, Record("inner now"));
            _scheduler.AddDelay(-1f, Record("inner negative"));
            _scheduler.AddDelay(1f, Record("inner later"));
        });

        Frame(1f);
        Assert.Equal(["outer", "inner now", "inner negative"], _fired);

        Frame(0f);
        Assert.Equal("inner later", _fired[^1]);
    }

    [Fact]
    public void A_delay_of_zero_added_outside_a_pass_waits_for_the_next_pass()
    {
        Frame(0.1f);
        _scheduler.AddDelay(0f, Record("x"));
        Assert.Empty(_fired);

        Frame(0.1f);
        Assert.Equal(["x"], _fired);
    }

    [Fact]
    public void A_removed_delay_never_fires_and_an_empty_callback_is_consumed()
    {
        var removed = _scheduler.AddDelay(0f, Record("removed"));
        // A delay without a callback must still leave the list and kill its handle when it falls
        // due.
        var silent = _scheduler.AddDelay(0f, null);
        _scheduler.RemoveDelay(removed);

        Frame(0f);

        Assert.Empty(_fired);
        Assert.True(removed.isDead);
        Assert.True(silent.isDead);
        Assert.Empty(_scheduler.delayList);
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_newer_delay_that_reuses_its_object()
    {
        var old = _scheduler.AddDelay(0f, Record("old"));
        // Firing gives the object back to the pool, from which the next AddDelay can take it.
        Frame(0f);
        var newer = _scheduler.AddDelay(1f, Record("newer"));
        Assert.Same(old.delay ?? newer.delay, newer.delay);

        _scheduler.RemoveDelay(old);
        _scheduler.RemoveDelay(old);

        Assert.False(newer.isDead);
        // A stale handle yields no delay at all, so removing through it cannot reach the object's
        // new user.
        Assert.Null(old.delay);
        Frame(1f);
        Frame(0f);
        Assert.Equal(["old", "newer"], _fired);
    }

    [Fact]
    public void Removing_twice_returns_the_object_to_the_pool_once()
    {
        var handle = _scheduler.AddDelay(5f, null);

        _scheduler.RemoveDelay(handle);
        _scheduler.RemoveDelay(handle);
        _scheduler.RemoveDelay(default);

        // An object pooled twice could be handed out to two delays at once. The default handle,
        // which refers to no delay, must be accepted too.
        Assert.Single(ObjectPool.cachePool[typeof(Delay)]);
    }

    [Fact]
    public void A_fired_delay_cannot_remove_itself_a_second_time()
    {
        // Assigned before the lambda so it can be captured; the callback reads it when it fires,
        // by which time it holds the real handle.
        DelayHandle self = default;
        self = _scheduler.AddDelay(0f, () => _scheduler.RemoveDelay(self));

        Frame(0f);

        // The callback's removal and the pass itself both deal with this delay, yet the object may
        // enter the pool just once.
        Assert.Single(ObjectPool.cachePool[typeof(Delay)]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Removal_by_a_callback_neither_skips_nor_loses_other_entries(int victim)
    {
        // Entry 2 fires in the first pass, after 0 and 1 were carried over and before 3 and 4 are reached.
        var handles = new DelayHandle[5];
        for (var i = 0; i < 5; i++)
        {
            var label = i.ToString();
            // Entry 2 is due at 0, entries 0 and 4 at 0.5, entries 1 and 3 at 1. The second pass
            // jumps to 1, so the remaining ones fire together in list order.
            var at = i == 2 ? 0f : i % 2 == 0 ? 0.5f : 1f;
            // The victim's handle is read when entry 2 fires, so victims 3 and 4, added after it,
            // are already filled in.
            handles[i] = _scheduler.AddDelay(at, i == 2 ? () => { _fired.Add(label); _scheduler.RemoveDelay(handles[victim]); } : Record(label));
        }

        Frame(1f);
        Frame(0f);
        Frame(0f);

        var expected = new[] { "2", "0", "1", "3", "4" }.Where(l => l != victim.ToString());
        Assert.Equal(expected, _fired);
        Assert.Empty(_scheduler.delayList);
        Assert.All(handles, h => Assert.True(h.isDead));
    }

    [Fact]
    public void A_failing_callback_leaves_update_and_loses_no_other_pending_delay()
    {
        _scheduler.AddDelay(0f, Record("before"));
        _scheduler.AddDelay(5f, Record("pending"));
        _scheduler.AddDelay(0f, () => throw new InvalidOperationException("boom"));
        _scheduler.AddDelay(0f, Record("after"));
        _scheduler.AddDelayGroup(0f, "g", Record("group"));

        // The exception leaves Update at once: "after" and the group are not reached in this pass.
        Assert.Throws<InvalidOperationException>(() => _scheduler.Update());
        Assert.Equal(["before"], _fired);

        // Objects given back during the failed pass are handed out again without turning up twice.
        _scheduler.AddDelay(0f, Record("reused"));
        // The failed delay is not tried again, or this call would throw too. Delays run before
        // groups, so "group" comes last.
        _scheduler.Update();
        Assert.Equal(["before", "after", "reused", "group"], _fired);

        AppTime.deltaTime = 5f;
        _scheduler.Update();
        Assert.Equal("pending", _fired[^1]);
        Assert.Empty(_scheduler.delayList);
    }

    [Fact]
    public void Force_clear_all_drops_everything_and_resets_the_clock()
    {
        AppTime.deltaTime = 3f;
        _scheduler.Update();
        var pending = _scheduler.AddDelay(1f, Record("x"));
        _scheduler.AddDelayGroup(1f, "g", Record("g"));

        _scheduler.ForceClearAll();
        // With the delta still at 3 the next pass would move the clock, and the check for zero
        // would say nothing about the reset.
        AppTime.deltaTime = 0f;
        _scheduler.Update();

        Assert.Equal(0f, DelayManager.GetTimeStartUp());
        Assert.True(pending.isDead);
        Assert.Empty(_scheduler.delayList);
        Assert.Empty(_scheduler.delayGroups);
        Assert.Empty(_fired);
    }

    [Fact]
    public void Force_clear_all_from_a_callback_keeps_delays_added_after_it()
    {
        _scheduler.AddDelay(5f, Record("carried"));
        // When this fires, "carried" has been passed over and "ahead" is not yet reached, so the
        // clear has to drop entries on both sides of the current position. "fresh" is due at once
        // and still fires in this pass.
        _scheduler.AddDelay(0f, () =>
        {
            _scheduler.ForceClearAll();
            _scheduler.AddDelay(0f, Record("fresh"));
            _scheduler.AddDelay(1f, Record("fresh later"));
        });
        _scheduler.AddDelay(5f, Record("ahead"));

        Frame(1f);
        Assert.Equal(["fresh"], _fired);
        Frame(0f);
        Assert.Equal(["fresh", "fresh later"], _fired);
        // "carried" and "ahead" were due at 5, which the clock never reaches; the empty list is
        // what shows they were dropped.
        Assert.Empty(_scheduler.delayList);
    }

    [Fact]
    public void Group_entries_fire_one_per_pass_spaced_by_their_own_delays()
    {
        AppTime.deltaTime = 5f;
        _scheduler.Update();
        var group = _scheduler.AddDelayGroup(1f, "a", Record("a")).AddDelay(1f, "b", Record("b")).AddDelay(1f, "c", Record("c"));

        // An entry's due time is the one before it plus its own delay, starting from the clock: 5
        // + 1 = 6, then 7 and 8.
        Assert.Equal([6f, 7f, 8f], group.delayList.Select(d => d.tiggerTime));
        Assert.Same(group.delayDic["b"], group.delayList[1]);

        // The clock jumps past all three at once: still one entry per pass.
        AppTime.deltaTime = 10f;
        _scheduler.Update();
        Assert.Equal(["a"], _fired);
        // The clock stays at 15 from here, so the later entries fire because of new passes and not
        // because time moved.
        AppTime.deltaTime = 0f;
        _scheduler.Update();
        Assert.Equal(["a", "b"], _fired);
        _scheduler.Update();
        Assert.Equal(["a", "b", "c"], _fired);
        Assert.Empty(_scheduler.delayGroups);
        Assert.True(group.isDead);
    }

    [Fact]
    public void Groups_added_by_a_group_callback_wait_for_the_next_pass()
    {
        // Plain delays added by a callback can fire in the running pass; groups added by a group
        // callback do not, even with a delay of zero.
        _scheduler.AddDelayGroup(0f, "first", () =>
        {
            _fired.Add("first");
            _scheduler.AddDelayGroup(0f, "second", Record("second"));
        });

        _scheduler.Update();
        Assert.Equal(["first"], _fired);
        _scheduler.Update();
        Assert.Equal(["first", "second"], _fired);
    }

    [Fact]
    public void Removing_groups_from_a_group_callback_neither_skips_nor_reads_past_the_end()
    {
        // Both start as null so the lambda can capture them; "later" gets its group only after the
        // remover is added.
        DelayGroup? earlier = null, later = null;
        earlier = _scheduler.AddDelayGroup(0f, "e", Record("earlier")).AddDelay(0f, "e2", Record("earlier 2"));
        _scheduler.AddDelayGroup(0f, "remover", () =>
        {
            _fired.Add("remover");
            _scheduler.RemoveGroup(earlier);
            _scheduler.RemoveGroup(later);
        });
        _scheduler.AddDelayGroup(0f, "keeper", Record("keeper"));
        later = _scheduler.AddDelayGroup(0f, "l", Record("later"));

        // The remover takes out a group before it and one after it. "keeper" must still run in
        // this pass, and "earlier 2" must not fire in the next.
        _scheduler.Update();
        _scheduler.Update();

        Assert.Equal(["earlier", "remover", "keeper"], _fired);
        Assert.Empty(_scheduler.delayGroups);
    }

    [Fact]
    public void A_group_whose_callback_fails_still_advances()
    {
        _scheduler.AddDelayGroup(0f, "bad", () => throw new InvalidOperationException()).AddDelay(0f, "next", Record("next"));

        Assert.Throws<InvalidOperationException>(() => _scheduler.Update());
        // The failed entry counts as used, so this pass goes on to "next" and does not throw
        // again.
        _scheduler.Update();

        Assert.Equal(["next"], _fired);
    }

    [Fact]
    public void Chaining_from_the_last_callback_extends_a_running_group()
    {
        DelayGroup? group = null;
        group = _scheduler.AddDelayGroup(0f, "a", () =>
        {
            _fired.Add("a");
            group!.AddDelay(0f, "b", Record("b"));
        });

        _scheduler.Update();
        // "a" was the last entry when its callback began, so whether the group is finished has to
        // be decided after the callback, once "b" has been added.
        Assert.False(group.isDead);
        Assert.Same(group.delayDic["b"], group.Current);
        _scheduler.Update();

        Assert.Equal(["a", "b"], _fired);
    }

    [Fact]
    public void A_duplicate_entry_name_fails_and_leaves_the_group_unchanged()
    {
        var group = _scheduler.AddDelayGroup(1f, "a", null);

        Assert.Throws<ArgumentException>(() => group.AddDelay(1f, "a", null));
        // Entries are held in both a list and a dictionary by name; a refused name must not leave
        // an extra entry in the list.
        Assert.Single(group.delayList);
    }

    [Fact]
    public void Removed_groups_give_their_entries_back_and_stale_removal_is_ignored()
    {
        var group = _scheduler.AddDelayGroup(1f, "a", Record("a")).AddDelay(1f, "b", Record("b"));

        _scheduler.RemoveGroup(group);
        _scheduler.RemoveGroup(group);
        // Moves the clock past both due times, 1 and 2, so anything that survived the removal
        // would fire.
        AppTime.deltaTime = 5f;
        _scheduler.Update();

        Assert.Empty(_fired);
        // Two entries and one group were made, and the second removal must not put any of them in
        // the pool again.
        Assert.Equal(2, ObjectPool.cachePool[typeof(Delay)].Count);
        Assert.Single(ObjectPool.cachePool[typeof(DelayGroup)]);
        Assert.Empty(group.delayList);
    }
}
