using Engine;
using static Game.Content.Models.BonePaths;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>The fighter's clips and animation graph. The gameplay code teleports the root between lanes and turns it for attacks, so the jump and attack clips start with the hips where the body was and end where the root will be put.</summary>
public static class FighterAnimations
{
    public const float AttackLength = 0.7f;
    public const float StrikeTime = 0.25f;

    /// <summary>Distance between two lanes.</summary>
    private const float Lane = 2f;

    // In the frame of a fighter turned 135° (left lane) or 45° (right lane), the middle lane lies at (±√2, 0, √2).
    private const float Diagonal = 1.41421356f;

    private static readonly Pose Stand = new Pose(new(0, 1f, 0))
        .With(ArmL, -10, 0, -10).With(ForearmL, -30)
        .With(ArmR, -25, 0, 10).With(ForearmR, -50)
        .With(LegL, -4, 0, -3).With(LegR, 4, 0, 3).With(Chest, 3);

    private static readonly Pose Guard = new Pose(new(0, 0.92f, 0))
        .With(Hips, 0, -20).With(Spine, 4).With(Chest, 8, 15).With(Head, -4, 5)
        .With(LegL, -30, 0, -8).With(ShinL, 35).With(LegR, 20, 0, 8).With(ShinR, 5)
        .With(ArmR, -95, 0, 25).With(ForearmR, -35)
        .With(ArmL, -40, 0, -25).With(ForearmL, -60);

    private static AnimationGraph? _graph;

    public static AnimationGraph Graph => _graph ??= BuildGraph();

    public static AnimationClip Idle { get; } = PoseClip.Build("Idle", 2f, true,
        (0f, Stand),
        (1f, Stand.At(0, 0.985f, 0).With(Chest, 6).With(ArmR, -28, 0, 12)),
        (2f, Stand));

    public static AnimationClip Run { get; } = BuildRun();

    public static AnimationClip AttackIdle { get; } = PoseClip.Build("AttackIdle", 1.2f, true,
        (0f, Guard),
        (0.6f, Guard.At(0, 0.9f, 0).With(Chest, 10, 18).With(ArmR, -100, 0, 25)),
        (1.2f, Guard));

    public static AnimationClip JumpLeft { get; } = BuildJump("JumpLeft", 1f);

    public static AnimationClip JumpRight { get; } = BuildJump("JumpRight", -1f);

    public static AnimationClip AttackLeft { get; } = BuildAttack("Attack_L", 1f);

    public static AnimationClip AttackRight { get; } = BuildAttack("Attack_R", -1f);

    public static AnimationClip BeHit { get; } = PoseClip.Build("BeHit", 0.45f, false,
        (0f, Guard),
        (0.1f, Guard.At(0, 0.95f, -0.28f).With(Hips, -8).With(Chest, -28).With(Head, -22)
            .With(ArmL, -40, 0, -55).With(ArmR, -60, 0, 45).With(ForearmR, -20)
            .With(LegL, -20, 0, -8).With(ShinL, 20)),
        (0.45f, Guard));

    // Knocked over sideways, so the body lies across the lane where the camera sees it whole rather than stretched out towards the camera.
    public static AnimationClip Death { get; } = PoseClip.Build("Death", 1.2f, false,
        (0f, Guard),
        (0.25f, Guard.At(0.1f, 0.8f, -0.1f).With(Hips, -10, 0, 12).With(Chest, -25, 0, 8).With(Head, -20)
            .With(LegL, -50, 0, -8).With(ShinL, 80).With(LegR, -30, 0, 8).With(ShinR, 70)
            .With(ArmL, -30, 0, -50).With(ArmR, -40, 0, 50)),
        (0.7f, Stand.At(0.75f, 0.2f, 0f).With(Hips, -5, 0, 85).With(Chest, -5).With(Head, 10, 0, -10)
            .With(LegL, -12, 0, -10).With(LegR, -6, 0, 12).With(ShinL, 10)
            .With(ArmL, -40, 0, -40).With(ArmR, -80, 0, 20).With(ForearmR, -10)),
        (0.85f, Stand.At(0.72f, 0.3f, 0f).With(Hips, -5, 0, 80).With(Head, 5, 0, -8)
            .With(LegL, -20, 0, -10).With(LegR, -10, 0, 12)
            .With(ArmL, -40, 0, -35).With(ArmR, -75, 0, 20)),
        (1.2f, Stand.At(0.78f, 0.17f, 0f).With(Hips, -5, 0, 88).With(Head, 12, 0, -12)
            .With(LegL, -25, 0, -10).With(ShinL, 40).With(LegR, -4, 0, 12)
            .With(ArmL, -45, 0, -40).With(ArmR, -85, 0, 15).With(ForearmR, -10)));

    /// <summary>Hops on the spot with the sword raised, facing the camera, while the win screen shows.</summary>
    public static AnimationClip Victory { get; } = BuildVictory();

    private static AnimationClip BuildVictory()
    {
        var cheer = Stand.With(ArmR, -165, 0, 22).With(ForearmR, -15).With(ArmL, -150, 0, -28).With(ForearmL, -25).With(Head, -14).With(Chest, -4);
        var down = cheer.At(0, 0.9f, 0).With(LegL, -30, 0, -4).With(ShinL, 50).With(LegR, -30, 0, 4).With(ShinR, 50);
        var up = cheer.At(0, 1.32f, 0).With(LegL, -18, 0, -6).With(ShinL, 40).With(LegR, 8, 0, 6).With(ShinR, 30)
            .With(ArmR, -175, 0, 15).With(ArmL, -160, 0, -35);
        return PoseClip.Build("Victory", 0.7f, true, (0f, down), (0.28f, up), (0.52f, down), (0.7f, down));
    }

    private static AnimationClip BuildRun()
    {
        var stride = new Pose(new(0, 0.97f, 0)).With(Spine, 6).With(Chest, 10).With(Head, -8)
            .With(LegL, -45).With(ShinL, 20).With(LegR, 35).With(ShinR, 75)
            .With(ArmL, 35, 0, -10).With(ForearmL, -50)
            .With(ArmR, -50, 0, 12).With(ForearmR, -55);
        var passA = stride.At(0, 1.04f, 0).With(LegL, -10).With(ShinL, 15).With(LegR, -5).With(ShinR, 95)
            .With(ArmL, 5, 0, -10).With(ArmR, -35, 0, 12);
        var other = stride.With(LegL, 35).With(ShinL, 75).With(LegR, -45).With(ShinR, 20)
            .With(ArmL, -45, 0, -10).With(ArmR, -20, 0, 12);
        var passB = passA.With(LegL, -5).With(ShinL, 95).With(LegR, -10).With(ShinR, 15).With(ArmL, -10, 0, -10);
        return PoseClip.Build("Run", 0.5f, true, (0f, stride), (0.125f, passA), (0.25f, other), (0.375f, passB), (0.5f, stride));
    }

    /// <summary>A hop from the middle lane into a side lane; for a fighter facing +x, world +z is local −x, so the left lane starts from local +x.</summary>
    private static AnimationClip BuildJump(string name, float side)
    {
        var start = Guard.At(side * Lane, 0.92f, 0);
        var air = Guard.At(side * Lane * 0.5f, 1.5f, 0).With(Hips, 0, -20, -side * 12)
            .With(LegL, -70, 0, -10).With(ShinL, 100).With(LegR, -35, 0, 10).With(ShinR, 90)
            .With(ArmL, -20, 0, -70).With(ArmR, -80, 0, 55);
        var land = Guard.At(0, 0.82f, 0).With(LegL, -50, 0, -10).With(ShinL, 75).With(LegR, 5, 0, 10).With(ShinR, 45);
        return PoseClip.Build(name, 0.4f, false, (0f, start), (0.16f, air), (0.3f, land), (0.4f, Guard));
    }

    /// <summary>Dodge aside, lunge along local +z at the enemy with a sword cut, and hop back to where the middle lane will be.</summary>
    private static AnimationClip BuildAttack(string name, float side)
    {
        // The root's turn (135° or 45°) is undone at both ends so the body keeps facing the enemy.
        var backTurn = side > 0 ? -65f : 25f;
        var ends = Guard.At(side * Diagonal, 0.92f, Diagonal).With(Hips, 0, backTurn);
        var leap = Guard.At(side * 0.3f, 1.3f, 0.2f).With(Hips, 0, side * 10).With(Chest, -12, side * 30)
            .With(ArmR, -170, 0, side * 12).With(ForearmR, -30).With(ArmL, -20, 0, -60)
            .With(LegL, -65, 0, -8).With(ShinL, 95).With(LegR, -30, 0, 8).With(ShinR, 85);
        // The lunge ends a body's width short of an enemy two units ahead; the sword is in the right hand, so from the right lane the chest turns further to bring the blade onto the enemy.
        var cut = new Pose(new(0, 0.8f, 1.7f)).With(Hips, 0, -side * 10).With(Spine, 8).With(Chest, 22, side > 0 ? -15f : -25f).With(Head, -10, side * 15)
            .With(LegL, -70).With(ShinL, 70).With(LegR, 35).With(ShinR, 10)
            .With(ArmR, -65, 0, -side * 40).With(ForearmR, -10).With(ArmL, -15, 0, -65).With(ForearmL, -20);
        var follow = cut.At(0, 0.83f, 1.4f).With(Chest, 18, -side * 45).With(ArmR, -45, 0, -side * 55);
        var hop = Guard.At(side * 0.8f, 1.2f, 1.1f).With(Hips, 0, backTurn * 0.5f)
            .With(LegL, -55, 0, -8).With(ShinL, 90).With(LegR, -20, 0, 8).With(ShinR, 80);
        return PoseClip.Build(name, AttackLength, false,
                (0f, ends), (0.12f, leap), (StrikeTime, cut), (0.42f, follow), (0.58f, hop), (AttackLength, ends))
            .Event(0.18f, nameof(Contral.PlayHitAudio))
            .Event(StrikeTime, nameof(Contral.PlayDamage))
            .Event(AttackLength, nameof(Contral.ReturnToMiddle));
    }

    private static AnimationGraph BuildGraph()
    {
        var g = new AnimationGraph("Fighter")
            .Bool(Contral.RunParameter).Trigger(Contral.AttackIdleTrigger).Trigger(Contral.LeftTrigger).Trigger(Contral.RightTrigger)
            .Trigger(Contral.AttackLeftTrigger).Trigger(Contral.AttackRightTrigger).Trigger(Contral.BeHitTrigger).Bool(Contral.DeathParameter).Trigger("Victory")
            .State("Idle", Idle)
            .State("Run", Run)
            .State("AttackIdle", AttackIdle)
            .State("JumpLeft", JumpLeft)
            .State("JumpRight", JumpRight)
            .State("Attack_L", AttackLeft)
            .State("Attack_R", AttackRight)
            .State("BeHit", BeHit)
            .State("Death", Death)
            .State("Victory", Victory);
        g.FromAny("Death", Contral.DeathParameter, 0.1f)
            .FromAny("Victory", "Victory", 0.15f)
            .FromAny("BeHit", Contral.BeHitTrigger, 0.05f)
            .On("Idle", "Run", Contral.RunParameter, 0.15f)
            .On("AttackIdle", "Run", Contral.RunParameter, 0.15f)
            .On("Run", "AttackIdle", Contral.AttackIdleTrigger, 0.15f)
            // A tap away from the blow sets the jump and the attack trigger in the same frame: go straight to the attack.
            .Transition("AttackIdle", "Attack_L", 0f, null, If(Contral.LeftTrigger), If(Contral.AttackLeftTrigger))
            .Transition("AttackIdle", "Attack_R", 0f, null, If(Contral.RightTrigger), If(Contral.AttackRightTrigger))
            .On("AttackIdle", "JumpLeft", Contral.LeftTrigger, 0f)
            .On("AttackIdle", "JumpRight", Contral.RightTrigger, 0f)
            .On("JumpLeft", "Attack_L", Contral.AttackLeftTrigger, 0f)
            .On("JumpRight", "Attack_R", Contral.AttackRightTrigger, 0f)
            .AtEnd("JumpLeft", "AttackIdle", 0.1f)
            .AtEnd("JumpRight", "AttackIdle", 0.1f)
            // The attack ends where the root is put back, so a fade would show the last pose in the new frame.
            .AtEnd("Attack_L", "AttackIdle", 0f)
            .AtEnd("Attack_R", "AttackIdle", 0f)
            .AtEnd("BeHit", "AttackIdle", 0.1f);
        return g;
    }

    private static AnimationCondition If(string parameter) => new(parameter, ConditionMode.If);
}
