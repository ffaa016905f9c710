/*
 * Drives the fighter model's animation graph with bools and triggers on a headless host and checks
 * which state it lands in. The constructor runs before each test case and takes a new model from
 * running to the AttackIdle guard, so each case starts from there. The attack case also reads the
 * names that AttackEvents recorded when the animation's events called it.
 */
using Engine;
using Game.Content.Models;
using Game.Content.Source;

namespace Game.Tests.Content.Models;

[Collection("World")]
public class FighterGraphTests
{
    private readonly HeadlessHost _host;
    private readonly AnimationController _animator;
    private readonly AttackEvents _events;

    public FighterGraphTests()
    {
        Fresh.World(out _host);
        var model = FighterModel.Build();
        // The bare model has no fighter behaviour; this stands in for it so the attack's events have somewhere to go.
        _events = model.AddComponent<AttackEvents>();
        _animator = model.GetComponent<AnimationController>()!;
        _animator.SetBool("IsRun", true);
        _host.RunFrames(20);
        _animator.SetBool("IsRun", false);
        _animator.SetTrigger("AtkIdle");
        _host.RunFrames(20);
        Assert.Equal("AttackIdle", _animator.currentStateName);
    }

    [Theory]
    [InlineData("Left", "Attack_L")]
    [InlineData("Right", "Attack_R")]
    public void A_dodge_with_a_counter_goes_straight_into_the_attack_and_back_to_guard(string jump, string attack)
    {
        _animator.SetTrigger(jump);
        // Both triggers are set before the single step, so the graph sees them together and must
        // already be in the attack, not the jump, after it.
        _animator.SetTrigger(attack);
        _host.Step();
        Assert.Equal(attack, _animator.currentStateName);
        _host.RunSeconds(1f);
        Assert.Equal("AttackIdle", _animator.currentStateName);
        Assert.False(_animator.IsTriggerSet(jump), "a left-over jump trigger would replay the jump");
        // The whole list is compared in order, so an event that is missing, repeated or out of
        // turn fails the case.
        Assert.Equal(["PlayHitAudio", "PlayDamage", "ReturnToMiddle"], _events.fired);
    }

    [Theory]
    [InlineData("Left", "JumpLeft")]
    [InlineData("Right", "JumpRight")]
    public void A_dodge_alone_jumps_and_returns_to_guard(string jump, string state)
    {
        _animator.SetTrigger(jump);
        _host.Step();
        Assert.Equal(state, _animator.currentStateName);
        _host.RunSeconds(1f);
        Assert.Equal("AttackIdle", _animator.currentStateName);
    }

    public sealed class AttackEvents : Component
    {
        public readonly List<string> fired = new();

        public void PlayHitAudio() => fired.Add(nameof(PlayHitAudio));

        public void PlayDamage() => fired.Add(nameof(PlayDamage));

        public void ReturnToMiddle() => fired.Add(nameof(ReturnToMiddle));
    }
}
