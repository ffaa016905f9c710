/*
 * Defines the enemies' movements as poses, turns them into timed clips and joins those into one
 * animation graph. The poses build on Stance, and BuildAttack makes both attacks from the same
 * three, mirrored for the second. Its clips carry events that name methods of Enemy, so the
 * animation's clock decides when the warning, the effect, the strike and the finish happen. The
 * clips are made when the type is initialised, the graph on its first use, after which it is
 * shared.
 */
using Engine;
using static Game.Content.Models.BonePaths;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>The enemies' clips and graph. Attack 1 chops with the right hand on the fighter's left lane, attack 2 with the left hand on its right lane; the wind-up plays in slow motion until the player taps.</summary>
public static class EnemyAnimations
{
    /// <summary>Hips height of the enemy body (its style's height).</summary>
    public const float HipsHeight = 1.2f;

    /// <summary>
    /// Times in seconds from the start of an attack clip. They must keep their order, with the
    /// wind-up's key at 0.38 before them: swing 0.42, open 0.48, close 0.68, end 0.85. The strike
    /// is thus open for 0.2 seconds.
    /// </summary>
    public const float AttackLength = 0.85f;
    public const float SwingTime = 0.42f;
    public const float StrikeOpen = 0.48f;
    public const float StrikeClose = 0.68f;

    /// <summary>
    /// The base of the other poses: they start from it and change only the bones they name. Static
    /// initialisers run from top to bottom, so the poses must stay above the clips that use them,
    /// or those would be built from null.
    /// </summary>
    private static readonly Pose Stance = new Pose(new(0, HipsHeight - 0.04f, 0))
        .With(Spine, 4).With(Chest, 10).With(Head, -6)
        .With(LegL, -18, 0, -8).With(ShinL, 22).With(LegR, 10, 0, 8).With(ShinR, 8)
        .With(ArmR, -30, 0, 15).With(ForearmR, -55)
        .With(ArmL, -25, 0, -18).With(ForearmL, -55);

    // Right-hand chop; attack 2 plays it mirrored.
    private static readonly Pose WindUp = Stance.At(0, HipsHeight - 0.02f, -0.12f).With(Hips, 0, 12)
        .With(Chest, -14, 38, 0).With(Head, -10, -20)
        .With(ArmR, -165, 0, 35).With(ForearmR, -35)
        .With(ArmL, -50, 0, -30).With(ForearmL, -40)
        .With(LegL, -25, 0, -10).With(ShinL, 25).With(LegR, 15, 0, 8).With(ShinR, 12);

    private static readonly Pose Strike = Stance.At(0.05f, HipsHeight - 0.16f, 0.3f).With(Hips, 0, -10)
        .With(Spine, 12).With(Chest, 28, -25, 0).With(Head, -18, 10)
        .With(ArmR, -50, 0, -12).With(ForearmR, -8)
        .With(ArmL, -10, 0, -35).With(ForearmL, -30)
        .With(LegL, -50, 0, -8).With(ShinL, 55).With(LegR, 28, 0, 8).With(ShinR, 10);

    /// <summary>
    /// Carries the chop on past the strike: only the chest and right arm move on, the rest holds
    /// still until the strike closes.
    /// </summary>
    private static readonly Pose Follow = Strike.With(Chest, 30, -32, 0).With(ArmR, -38, 0, -25);

    private static AnimationGraph? _graph;

    /// <summary>
    /// Built on first use, when all the clips exist, and then kept, so every caller gets the same
    /// instance.
    /// </summary>
    public static AnimationGraph Graph => _graph ??= BuildGraph();

    /// <summary>
    /// The first and last keys are the same pose, so the loop has no jump.
    /// </summary>
    public static AnimationClip Idle { get; } = PoseClip.Build("EnemyIdle", 2f, true,
        (0f, Stance),
        (1f, Stance.At(0, HipsHeight - 0.07f, 0).With(Chest, 14).With(ArmR, -34, 0, 16).With(Head, -2)),
        (2f, Stance));

    public static AnimationClip Attack1 { get; } = BuildAttack("E_Attack1", 1, false);

    public static AnimationClip Attack2 { get; } = BuildAttack("E_Attack2", 2, true);

    /// <summary>
    /// Thrown back within 0.08 seconds, then a slow return to the stance, so the blow reads as
    /// sudden.
    /// </summary>
    public static AnimationClip BeHit { get; } = PoseClip.Build("EnemyBeHit", 0.4f, false,
        (0f, Stance),
        (0.08f, Stance.At(0, HipsHeight - 0.02f, -0.2f).With(Hips, -6).With(Chest, -22).With(Head, -25)
            .With(ArmR, -60, 0, 40).With(ArmL, -45, 0, -40)),
        (0.4f, Stance));

    private static AnimationClip BuildAttack(string name, int attack, bool mirrored)
    {
        // Picks the events by attack number: 1 gets the first set and any other number the second.
        // The number is separate from mirrored, so the two arguments must agree. With nameof,
        // renaming a method of Enemy keeps the events in step.
        var (warn, open, close) = attack == 1
            ? (nameof(Enemy.AtkRedBox_1_on), nameof(Enemy.AtkCollider_1_on), nameof(Enemy.AtkCollider_1_off))
            : (nameof(Enemy.AtkRedBox_2_on), nameof(Enemy.AtkCollider_2_on), nameof(Enemy.AtkCollider_2_off));
        // Mirrors only the three poses of the chop. The stance at both ends stays as it is, so
        // either attack starts and ends in the pose that Idle begins with.
        Pose M(Pose p) => mirrored ? p.Mirrored() : p;
        return PoseClip.Build(name, AttackLength, false,
                (0f, Stance), (0.38f, M(WindUp)), (StrikeOpen, M(Strike)), (StrikeClose, M(Follow)), (AttackLength, Stance))
            .Event(0f, warn)
            .Event(SwingTime, nameof(Enemy.PlayAttackEffect), attack)
            .Event(StrikeOpen, open)
            .Event(StrikeClose, close)
            .Event(AttackLength, nameof(Enemy.HitAnimationFinish));
    }

    /// <summary>
    /// An attack can start only from idle, while a hit may break into any state. Each of the three
    /// goes back to idle when its clip ends, so no trigger is needed for the return.
    /// </summary>
    private static AnimationGraph BuildGraph() => new AnimationGraph("Enemy")
        .Trigger(Enemy.Attack1Trigger).Trigger(Enemy.Attack2Trigger).Trigger(Enemy.BeHitTrigger)
        .State(Enemy.IdleState, Idle)
        .State("Attack1", Attack1)
        .State("Attack2", Attack2)
        .State("BeHit", BeHit)
        .FromAny("BeHit", Enemy.BeHitTrigger, 0.05f)
        .On(Enemy.IdleState, "Attack1", Enemy.Attack1Trigger, 0.08f)
        .On(Enemy.IdleState, "Attack2", Enemy.Attack2Trigger, 0.08f)
        .AtEnd("Attack1", Enemy.IdleState, 0.1f)
        .AtEnd("Attack2", Enemy.IdleState, 0.1f)
        .AtEnd("BeHit", Enemy.IdleState, 0.1f);
}
