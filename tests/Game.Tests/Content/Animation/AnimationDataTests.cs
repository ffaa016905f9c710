/*
 * Checks the animation clips of the fighter and the enemies as data, without playing them. Clips
 * are looked up by state name in the two graphs, and their events are compared for order, timing
 * and parameters. Events name their methods as text, which the compiler cannot check, so
 * AssertReceivers looks each one up by reflection on the class that receives it.
 */
using System.Reflection;
using Engine;
using Game.Content.Source;

namespace Game.Tests.Content.Animation;

public class AnimationDataTests
{
    /// <summary>
    /// Maps each state to the methods its clip must call, in order; BeHit must call none.
    /// </summary>
    public static TheoryData<string, string[]> FighterClips => new()
    {
        { "Attack_L", ["PlayHitAudio", "PlayDamage", "ReturnToMiddle"] },
        { "Attack_R", ["PlayHitAudio", "PlayDamage", "ReturnToMiddle"] },
        { "BeHit", [] },
    };

    [Theory]
    [MemberData(nameof(FighterClips))]
    public void Fighter_clips_call_the_fighter_in_order(string state, string[] calls)
    {
        var clip = FighterAnimations.Graph.GetState(state)!.clip;
        Assert.Equal(calls, clip.events.Select(e => e.functionName));
        AssertReceivers(typeof(Contral), clip);
    }

    [Theory]
    [InlineData("Attack_L")]
    [InlineData("Attack_R")]
    public void The_counter_attack_lands_early_and_returns_to_the_middle_at_its_end(string state)
    {
        var clip = FighterAnimations.Graph.GetState(state)!.clip;
        Assert.InRange(clip.events.Single(e => e.functionName == "PlayDamage").time, 0.2f, 0.3f);
        // Exact equality is meant: the return belongs at the very end of the clip, not close to
        // it.
        Assert.Equal(clip.length, clip.events.Single(e => e.functionName == "ReturnToMiddle").time);
        Assert.InRange(clip.length, 0.6f, 0.7f);
    }

    [Theory]
    [InlineData("Attack1", 1)]
    [InlineData("Attack2", 2)]
    public void Enemy_attacks_warn_then_open_the_strike_after_a_dodgeable_wind_up(string state, int n)
    {
        var clip = EnemyAnimations.Graph.GetState(state)!.clip;
        var e = clip.events;
        // For n = 1 this expects AtkRedBox_1_on, PlayAttackEffect, AtkCollider_1_on,
        // AtkCollider_1_off and HitAnimationFinish, so a clip that switches the other attack's box
        // or collider fails.
        Assert.Equal([$"AtkRedBox_{n}_on", "PlayAttackEffect", $"AtkCollider_{n}_on", $"AtkCollider_{n}_off", "HitAnimationFinish"], e.Select(x => x.functionName));
        Assert.Equal(0f, e[0].time);
        Assert.Equal(n, e[1].parameter);
        // A strike at exactly 0.4 s still passes; the length check further down would then allow a
        // clip shorter than 0.9 s.
        Assert.True(e[2].time >= 0.4f, "the strike opens too soon after the wind-up to react");
        Assert.True(e[1].time < e[2].time && e[2].time < e[3].time && e[3].time < e[4].time);
        Assert.Equal(clip.length, e[4].time);
        // A hit fighter is put back in the middle 0.5 s after the strike opens; the attack must be over by then, or its end re-arms the enemy mid-attack.
        Assert.True(clip.length < e[2].time + 0.5f);
        AssertReceivers(typeof(Enemy), clip);
    }

    [Fact]
    public void Every_clip_poses_the_same_bones_so_no_pose_lingers()
    {
        var states = new[] { "Idle", "Run", "AttackIdle", "JumpLeft", "JumpRight", "Attack_L", "Attack_R", "BeHit", "Death", "Victory" }
            .Select(s => FighterAnimations.Graph.GetState(s)!)
            .Concat(new[] { "Idle", "Attack1", "Attack2", "BeHit" }.Select(s => EnemyAnimations.Graph.GetState(s)!));
        // The fighter's Idle clip is the yardstick for both graphs, so enemies must have the same
        // bone paths and properties as the fighter. The set ignores the order of the curves.
        var expected = FighterAnimations.Idle.curves.Select(c => (c.path, c.property)).ToHashSet();
        Assert.All(states, s => Assert.True(expected.SetEquals(s.clip.curves.Select(c => (c.path, c.property))), s.name));
    }

    private static void AssertReceivers(Type receiver, AnimationClip clip)
    {
        foreach (var e in clip.events)
        {
            // Only public instance methods that return void are accepted, so making a receiver
            // private or giving it a result breaks the clip's call here.
            var methods = receiver.GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => m.Name == e.functionName && m.ReturnType == typeof(void));
            // An event without a parameter needs an overload that takes none, and one with a
            // parameter needs an overload that takes one. The parameter's type is not compared.
            var arity = e.parameter is null ? 0 : 1;
            Assert.True(methods.Any(m => m.GetParameters().Length == arity), $"{receiver.Name} has no public {e.functionName} for clip {clip.name}");
        }
    }
}
