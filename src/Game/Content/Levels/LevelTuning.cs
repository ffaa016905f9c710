using System.Numerics;
using Engine;

namespace Game.Content.Levels;

/// <summary>
/// Gives a shipped level the values of its row in the run's level table (<see cref="LevelConfig.active"/>): the fighter's hit points and
/// speed, each enemy's hit points and place (from the spacing) and the enemies' speed. The scene was baked from the shipped table, so an
/// untuned row changes nothing; a tuned spacing also stretches the arena's long pieces and moves its far end with the last enemy.
/// </summary>
public sealed class LevelTuning : Component
{
    /// <summary>The arena's piece that runs its whole length.</summary>
    public const string GroundName = "Ground";

    public int level;
    public Contral? fighter;
    public EnemyManager? enemies;
    public Transform? arena;

    /// <summary>Before every other start of the level but the framework's: the fighter and the enemies read their values only later.</summary>
    protected override void Start()
    {
        if (level < 1 || level > LevelConfig.active.Count) return;
        var settings = LevelConfig.active[level - 1];
        if (fighter != null)
        {
            fighter.mHP = settings.fighterHp;
            fighter.Speed = settings.fighterSpeed;
        }
        if (enemies == null) return;
        var list = enemies.mEnemys;
        var count = Math.Min(list.Count, settings.enemies.Count);
        if (count == 0) return;
        var last = list[count - 1];
        var bakedEnd = last != null ? last.transform.position.X : 0f;
        for (var i = 0; i < count; i++)
        {
            var enemy = list[i];
            if (enemy == null) continue;
            enemy.mHp = settings.enemies[i].hp;
            var p = enemy.transform.position;
            enemy.transform.position = new Vector3(settings.enemies[i].x, p.Y, p.Z);
            if (enemy.EnemyAnimator != null) enemy.EnemyAnimator.speed = settings.enemySpeed;
        }
        Stretch(settings.enemies[count - 1].x - bakedEnd, bakedEnd);
    }

    /// <summary>The arena's pieces that run its whole length grow by <paramref name="by"/>, and the ones beyond the last enemy move with it.</summary>
    private void Stretch(float by, float bakedEnd)
    {
        if (by == 0f || arena == null || arena.Find(GroundName) is not { } ground) return;
        var length = ground.localScale.X;
        for (var i = 0; i < arena.childCount; i++)
        {
            var piece = arena.GetChild(i);
            var p = piece.localPosition;
            var s = piece.localScale;
            if (s.X >= length - 1e-3f)
            {
                piece.localScale = new Vector3(s.X + by, s.Y, s.Z);
                piece.localPosition = new Vector3(p.X + by / 2f, p.Y, p.Z);
            }
            else if (p.X > bakedEnd)
            {
                piece.localPosition = new Vector3(p.X + by, p.Y, p.Z);
            }
        }
    }
}
