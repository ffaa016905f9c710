/*
 * Checks the order and the locking of log dispatch with sinks that block, record or log again.
 * Threads call the static EngineLog after SetSinks has installed the sinks under test, and the
 * recorded lines are compared once those threads have finished. The blocking sink holds one entry
 * half written, which gives the test a fixed moment to change the sink list and queue another
 * entry.
 */
namespace Engine.Tests.Platform.Logging;

/// <summary>The log calls its sinks outside its lock: a slow sink holds up no change of the sink list, and every sink sees one order.</summary>
public class EngineLogDispatchTests : WorldFixture
{
    /// <summary>Blocks on the entry "slow" until released.</summary>
    private sealed class GateSink : ILogSink
    {
        public readonly ManualResetEventSlim Entered = new();
        public readonly ManualResetEventSlim Release = new();

        public void Write(LogSeverity severity, string message)
        {
            if (message != "slow") return;
            Entered.Set();
            // The wait is bounded so that a failed assertion, which skips the release, cannot
            // block the writer for good.
            Release.Wait(TimeSpan.FromSeconds(10));
        }
    }

    private sealed class ListSink : ILogSink
    {
        public readonly List<string> Lines = new();

        public void Write(LogSeverity severity, string message)
        {
            lock (Lines) Lines.Add(message);
        }
    }

    /// <summary>Logs again from inside its write, once.</summary>
    private sealed class EchoSink(ListSink target) : ILogSink
    {
        public void Write(LogSeverity severity, string message)
        {
            // Logging before passing the entry on is the hard case: a nested dispatch would record
            // "answer" ahead of "call". The comparison also stops "answer" from echoing itself.
            if (message == "call") EngineLog.Info("answer");
            target.Write(severity, message);
        }
    }

    [Fact]
    public void A_sink_busy_writing_holds_up_no_change_of_the_sinks_and_the_entry_written_meanwhile_follows_in_order()
    {
        var gate = new GateSink();
        var list = new ListSink();
        EngineLog.SetSinks(gate, list);
        var writer = Started(() => EngineLog.Info("slow"));
        // From here the writer is known to be inside the first sink, with the second not yet
        // reached.
        Assert.True(gate.Entered.Wait(TimeSpan.FromSeconds(10)), "the slow write never began");

        var change = Started(() => EngineLog.AddSink(new ListSink()));
        // Two seconds is well under the gate's ten, so a change that waited for the gate would
        // fail here.
        Assert.True(change.Join(TimeSpan.FromSeconds(2)), "adding a sink waited for the slow sink");
        var second = Started(() => EngineLog.Info("next"));
        // The join has to time out: the call for "next" does not return while "slow" is still
        // being written.
        Assert.False(second.Join(TimeSpan.FromMilliseconds(100)), "an entry was written before the one ahead of it");
        gate.Release.Set();

        Assert.True(writer.Join(TimeSpan.FromSeconds(10)) && second.Join(TimeSpan.FromSeconds(10)));
        Assert.Equal(["slow", "next"], list.Lines);
    }

    private static Thread Started(Action work)
    {
        // A background thread does not keep the test process alive if it is still blocked.
        var thread = new Thread(() => work()) { IsBackground = true };
        thread.Start();
        return thread;
    }

    [Fact]
    public void Entries_from_many_threads_reach_every_sink_in_one_order_each_thread_in_its_own()
    {
        var a = new ListSink();
        var b = new ListSink();
        EngineLog.SetSinks(a, b);

        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 500; i++) EngineLog.Info($"{t}:{i}");
        });

        Assert.Equal(8 * 500, a.Lines.Count);
        Assert.Equal(a.Lines, b.Lines);
        // Lines look like "3:17", the loop index and then the entry number, so each group must
        // count 0 to 499 without a gap or a swap.
        foreach (var thread in a.Lines.GroupBy(l => l.Split(':')[0]))
            Assert.Equal(Enumerable.Range(0, 500), thread.Select(l => int.Parse(l.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_sink_that_logs_while_writing_gets_its_entry_after_the_one_it_is_writing()
    {
        var list = new ListSink();
        EngineLog.SetSinks(new EchoSink(list));

        EngineLog.Info("call");

        Assert.Equal(["call", "answer"], list.Lines);
    }
}
