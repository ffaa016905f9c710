using Engine;

/// <summary>Marks a strike volume with its fighter and enemy; the hit itself is decided by the enemy's check.</summary>
public sealed class EnemyAtkCollider : Component
{
    public Contral? mContral;
    public Enemy? mEnemy;
}
