/*
 * Drives a headless host through its three kinds of run and checks where a stop ends each of them.
 * A component placed in the scene calls Stop from its own Update, so the request arrives in the
 * middle of a frame, while one test sends it from a second thread as the host waits. The frame
 * counter shows where a run ended, and a stopwatch shows whether real-time frames kept to the
 * clock.
 */
using System.Diagnostics;

namespace Engine.Tests.Hosting;

/// <summary>The headless host's runs: bounded, until a condition, and in real time, each ended by <see cref="IHost.Stop"/>.</summary>
public sealed class HeadlessHostTests : WorldFixture
{
    [Theory]
    [InlineData("frames")]
    [InlineData("until")]
    [InlineData("real time")]
    public void Stop_ends_the_run_under_way_after_its_frame_and_a_later_run_steps_none(string run)
    {
        StopAt.Frame(Host, 3);

        Run(run);
        Assert.Equal(3, Host.framesRun);

        // The counter carries over between runs, so a single extra frame here would make it 4.
        Run(run);
        Assert.Equal(3, Host.framesRun);
    }

    [Fact]
    public void A_real_time_run_steps_each_frame_no_sooner_than_the_clock_reaches_it()
    {
        // The fixture's host steps by 0.1 s: frame 4 is due 0.3 s after frame 1.
        StopAt.Frame(Host, 4);
        var clock = Stopwatch.StartNew();

        Host.Run();

        Assert.Equal(4, Host.framesRun);
        // The limit sits 10 ms under the 0.3 s due time to leave room for timer rounding.
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(0.29), $"four frames ran within {clock.Elapsed.TotalSeconds:0.###} s");
    }

    [Fact]
    public void Stop_from_another_thread_ends_the_wait_for_the_next_real_time_frame()
    {
        // With 30 s between frames, a run that ignored the stop until its next frame would
        // overshoot the 20 s limit below.
        var host = new HeadlessHost(fixedDelta: 30f);
        var stopper = new Thread(() =>
        {
            Thread.Sleep(100);
            host.Stop();
        });
        stopper.Start();
        var clock = Stopwatch.StartNew();

        host.Run();

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"the run went on for {clock.Elapsed.TotalSeconds:0.#} s after the stop");
        // Zero frames is allowed because the stop may land before a slow main thread has begun its
        // first frame.
        Assert.InRange(host.framesRun, 0, 1);
        Assert.True(stopper.Join(TimeSpan.FromSeconds(10)));
    }

    private void Run(string run)
    {
        switch (run)
        {
            case "frames":
                Host.RunFrames(100);
                break;
            case "until":
                // The condition never holds and the limit is 100 frames, so false after frame 3
                // means the stop ended the run.
                Assert.False(Host.RunUntil(() => false, 100));
                break;
            case "real time":
                Host.Run();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(run), run, null);
        }
    }

    /// <summary>Stops its host from inside a frame.</summary>
    private sealed class StopAt : Component
    {
        private IHost? _host;
        private int _frame;

        public static void Frame(IHost host, int frame)
        {
            var stop = new SceneObject("stop").AddComponent<StopAt>();
            stop._host = host;
            stop._frame = frame;
        }

        protected override void Update()
        {
            if (FrameTime.frameCount >= _frame) _host!.Stop();
        }
    }
}
