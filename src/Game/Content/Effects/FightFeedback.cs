using Engine;

namespace Game.Content.Effects;

/// <summary>Wires the fighter's moments to their feedback: a hit-stop on each counter that lands, a camera shake on each blow taken.</summary>
public sealed class FightFeedback : Component
{
    protected override void Start()
    {
        var fighter = GetComponent<Contral>();
        var stop = GetComponent<HitStop>();
        if (fighter == null) return;
        var shake = fighter.mCameraFollow?.GetComponent<CameraShake>();
        if (stop != null) fighter.CounterLanded += enemy => stop.Hold(fighter.RaceAnimator, enemy.EnemyAnimator);
        if (shake != null) fighter.BlowTaken += shake.Shake;
    }
}
