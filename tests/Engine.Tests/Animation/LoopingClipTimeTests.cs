namespace Engine.Tests.Animation;

/// <summary>Looping clips played for a long time or stepped across cycle boundaries: time keeps moving and each pass fires its events once.</summary>
public sealed class LoopingClipTimeTests : WorldFixture
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);
    private readonly AnimationController _anim;
    private readonly AnimationControllerTests.Receiver _receiver;

    public LoopingClipTimeTests()
    {
        var body = new SceneObject("fighter");
        _anim = body.AddComponent<AnimationController>();
        _receiver = body.AddComponent<AnimationControllerTests.Receiver>();
    }

    [Theory]
    [InlineData(1.2f, 1.2f, 6)]
    [InlineData(1.2f, 0.6f, 12)]
    [InlineData(1.2f, 0.4f, 18)]
    [InlineData(1.2f, 7.2f, 1)]
    [InlineData(1.2f, 1f / 60f, 60 * 60 * 3)]
    [InlineData(0.1f, 1f / 60f, 60 * 60 * 3)]
    [InlineData(0.3f, 0.1f, 3000)]
    [InlineData(0.7f, 0.35f, 4000)]
    [InlineData(2.5f, 1f / 30f, 30 * 600)]
    public void Every_pass_fires_its_event_once_and_the_clip_never_stalls(float length, float frameDelta, int frames)
    {
        Play(length);

        RunWithin(() =>
        {
            for (var i = 0; i < frames; i++) World.Step(frameDelta);
        });

        var played = (double)frameDelta * frames;
        var passes = (int)Math.Floor(played / length + 0.5);
        Assert.Equal(passes, _receiver.calls.Count);
        var phase = _anim.normalizedTime - Math.Floor(_anim.normalizedTime);
        Assert.InRange(phase, 0.0, 1.0);
    }

    [Fact]
    public void After_a_million_seconds_a_frame_still_moves_the_clip_and_each_pass_fires_once()
    {
        Play(1.2f);
        RunWithin(() =>
        {
            for (var i = 0; i < 1000; i++) World.Step(1000f);
        });
        var before = _receiver.calls.Count;
        var phaseBefore = Phase();

        // Three cycles in frames of 1/60 s: at 10^6 s a single float time could no longer move by a frame.
        RunWithin(() =>
        {
            for (var i = 0; i < 3 * 72; i++) World.Step(1f / 60f);
        });

        Assert.Equal(3, _receiver.calls.Count - before);
        Assert.Equal(phaseBefore, Phase(), 3);
        Assert.True(_anim.normalizedTime > 1e6 / 1.2 - 1, $"normalized time {_anim.normalizedTime} counts the cycles played");
    }

    private double Phase() => _anim.normalizedTime - Math.Floor(_anim.normalizedTime);

    /// <summary>A looping clip of <paramref name="length"/> with one event in the middle of each cycle.</summary>
    private void Play(float length)
    {
        _anim.graph = new AnimationGraph("loop").State("Loop", new AnimationClip("Loop", length, loop: true).Event(length / 2f, "Step"));
        World.Step(0f);
        Assert.Equal("Loop", _anim.currentStateName);
    }

    private static void RunWithin(Action frames)
    {
        var run = Task.Run(frames);
        Assert.True(run.Wait(Patience), $"the frames did not finish within {Patience.TotalSeconds} s: the clip's time stalls");
    }
}
