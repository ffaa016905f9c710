/*
 * Checks how work opened with PendingCompletion.Begin gets its result back to the main thread.
 * Complete hands over a callback, and a later Host.Step runs it, waiting for unfinished work if
 * need be.
 */
namespace Engine.Tests.Threading;

public sealed class PendingCompletionTests : WorldFixture
{
    [Fact]
    public void Work_finished_on_another_thread_is_delivered_on_the_main_thread_by_the_next_step_and_not_before()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var delivered = new List<(int Frame, int Thread)>();
        var work = PendingCompletion.Begin();

        var worker = new Thread(() => work.Complete(() => delivered.Add((FrameTime.frameCount, Environment.CurrentManagedThreadId))));
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
        // Join has returned, so Complete has already run; an empty list shows that the callback
        // was held back and not run on the worker.
        Assert.Empty(delivered);

        Host.Step();
        Assert.Equal([(1, mainThread)], delivered);
    }

    [Fact]
    public void The_headless_host_waits_for_work_that_finishes_after_the_step_began()
    {
        var delivered = false;
        var work = PendingCompletion.Begin();
        _ = Task.Run(async () =>
        {
            await Task.Delay(200);
            work.Complete(() => delivered = true);
        });

        // The step begins well before the 200 ms delay ends, so the callback can only have run
        // afterwards if the step waited for it.
        Host.Step();

        Assert.True(delivered);
    }

    [Fact]
    public void A_second_complete_is_ignored_and_does_not_count_as_other_work_finishing()
    {
        var deliveries = new List<string>();
        var first = PendingCompletion.Begin();
        var second = PendingCompletion.Begin();

        first.Complete(() => deliveries.Add("first"));
        first.Complete(() => deliveries.Add("first again"));

        // The second work is still open. If the repeated Complete were counted, it would stand in
        // for that one and this wait would return true.
        Assert.False(MainThreadCompletions.WaitForOutstanding(TimeSpan.FromMilliseconds(50)));
        second.Complete(() => deliveries.Add("second"));
        Assert.True(MainThreadCompletions.WaitForOutstanding(TimeSpan.FromSeconds(1)));
        Host.Step();
        Assert.Equal(["first", "second"], deliveries);
    }

    [Fact]
    public void Work_begun_before_a_world_reset_is_dropped()
    {
        var delivered = false;
        var work = PendingCompletion.Begin();
        // Making a new host resets the world, which leaves the work above belonging to the old
        // one.
        var fresh = new HeadlessHost(0.1f);

        work.Complete(() => delivered = true);
        fresh.Step();

        Assert.False(delivered);
    }
}
