/*
 * Checks when delays on a DelayObject and on the shared DelayManager fire, how they are removed
 * and how restarting the clock affects them. The constructor rebuilds the world and adds Main and
 * a timer. Tests queue labelled callbacks through Record, step _host and compare the order
 * collected in _fired.
 */
using Engine;
using Tarn.Logic;

namespace Tarn.Tests.Core;

[Collection("World")]
public sealed class DelayObjectTests
{
    private readonly HeadlessHost _host;
    private readonly List<string> _fired = new();
    private readonly Timer _timer;

    public DelayObjectTests()
    {
        Fresh.World(out _host);
        GameTemplates.Register();
        new SceneObject("Main").AddComponent<Main>();
        _timer = new SceneObject("Timer").AddComponent<Timer>();
    }

    public sealed class Timer : DelayObject
    {
    }

    private Action Record(string label) => () => _fired.Add(label);

    [Fact]
    public void Own_delays_run_on_the_scheduler_clock_in_the_components_update()
    {
        _timer.AddDelay(0.15f, Record("a"));
        _timer.AddDelay(0f, Record("now"));

        _host.Step();
        Assert.Equal(["now"], _fired);
        _host.Step();
        Assert.Equal(["now"], _fired);
        _host.Step();
        Assert.Equal(["now", "a"], _fired);
    }

    [Fact]
    public void Removed_delays_do_not_fire_and_handles_of_other_lists_are_ignored()
    {
        var mine = _timer.AddDelay(0f, Record("mine"));
        var scheduled = DelayManager.Instance.AddDelay(0f, Record("scheduler"));

        _timer.RemoveDelay(mine);
        _timer.RemoveDelay(scheduled);
        // Each list ignores a handle that belongs to the other, so both callbacks survive. The
        // expected order also shows the scheduler running before the component within a step.
        DelayManager.Instance.RemoveDelay(_timer.AddDelay(0f, Record("kept")));
        _host.Step();

        Assert.Equal(["scheduler", "kept"], _fired);
        Assert.Empty(_timer.delayList);
    }

    [Fact]
    public void Remove_all_drops_every_pending_delay()
    {
        _timer.AddDelay(0f, Record("a"));
        var b = _timer.AddDelay(1f, Record("b"));

        _timer.RemoveAllDelay();
        _host.RunFrames(20);

        Assert.Empty(_fired);
        Assert.True(b.isDead);
    }

    [Fact]
    public void Removed_delays_do_not_pile_up_while_nothing_is_due()
    {
        var keep = _timer.AddDelay(1000f, Record("far"));
        for (var frame = 0; frame < 200; frame++)
        {
            for (var i = 0; i < 50; i++) _timer.RemoveDelay(_timer.AddDelay(500f, Record("never")));
            _host.Step();
        }

        // 200 frames of 50 pairs make 10,000 removals, so dead entries have to be purged although
        // nothing falls due. The lower bound of 1 is the live far delay.
        Assert.InRange(_timer.delayList.Count, 1, 101);
        Assert.False(keep.isDead);
        Assert.Empty(_fired);
    }

    [Fact]
    public void Force_clear_all_postpones_component_delays_by_the_dropped_clock()
    {
        // Eleven frames bring the clock to 1.0, which makes the delay due at 1.05. ForceClearAll
        // restarts the clock but leaves that due time alone.
        _host.RunFrames(11);
        _timer.AddDelay(0.05f, Record("x"));

        DelayManager.Instance.ForceClearAll();
        _host.RunFrames(5);
        Assert.Empty(_fired);

        // Due at clock 1.05 still: it fires once the restarted clock gets there again.
        Assert.True(_host.RunUntil(() => _fired.Count > 0, 30), "the postponed delay never fired");
        Assert.Equal(["x"], _fired);
        Assert.InRange(DelayManager.GetTimeStartUp(), 1.05f, 1.16f);
    }
}
