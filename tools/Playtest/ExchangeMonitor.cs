using Engine;

namespace Playtest;

/// <summary>
/// Watches every frame of a game for the two ways the warning can lie: a red zone shown on one side while the enemy swings from,
/// or checks the hit on, the other; and slow motion with no red zone on screen.
/// </summary>
internal sealed class ExchangeMonitor
{
    /// <summary>Frames whose shown side, swing side and checked side were not one value.</summary>
    public int lyingFrames { get; private set; }

    /// <summary>Frames played in slow motion without a warning on screen.</summary>
    public int blindSlowFrames { get; private set; }

    public void AfterStep(Contral? fighter)
    {
        var enemy = fighter?.mEnemy;
        if (fighter == null || enemy == null || enemy.mDead) return;
        var shown = Shown(enemy);
        var swing = Swing(enemy);
        var checkedSide = enemy.mEnemyChioce;
        if (shown == Side.Both || (shown is Side.Left or Side.Right && (int)shown != (int)checkedSide)
            || (swing is Side.Left or Side.Right && shown != Side.None && swing != shown))
            lyingFrames++;
        var scale = FrameTime.timeScale;
        if (scale is > 0f and < 1f && shown == Side.None && !fighter.PlayerIsDeath) blindSlowFrames++;
    }

    private enum Side
    {
        None = 0,
        Left = 1,
        Right = 2,
        Both = 3,
    }

    private static Side Shown(Enemy enemy)
    {
        var left = enemy.AtkRedBox1 is { activeInHierarchy: true };
        var right = enemy.AtkRedBox2 is { activeInHierarchy: true };
        return left && right ? Side.Both : left ? Side.Left : right ? Side.Right : Side.None;
    }

    /// <summary>The side of the attack clip the enemy plays, or none outside an attack.</summary>
    private static Side Swing(Enemy enemy) => enemy.EnemyAnimator?.currentStateName switch
    {
        "Attack1" => Side.Left,
        "Attack2" => Side.Right,
        _ => Side.None,
    };
}
