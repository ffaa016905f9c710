using Engine;

/// <summary>The enemy's operations called from its attack clips.</summary>
public partial class Enemy
{
    public void StartHit() => mStartHit = true;

    // A clip of the other side than the exchange's can only be a stale one: it neither warns nor strikes.
    public void AtkRedBox_1_on()
    {
        if (mEnemyChioce == Contral.Choice.Left) AtkRedBox1?.SetActive(true);
    }

    public void AtkRedBox_2_on()
    {
        if (mEnemyChioce == Contral.Choice.Right) AtkRedBox2?.SetActive(true);
    }

    public void AtkCollider_1_on()
    {
        if (mEnemyChioce == Contral.Choice.Left) OpenStrike(mAtkCollider1);
    }

    public void AtkCollider_2_on()
    {
        if (mEnemyChioce == Contral.Choice.Right) OpenStrike(mAtkCollider2);
    }

    public void AtkCollider_1_off() => EndStrike(AtkRedBox1, mAtkCollider1);

    public void AtkCollider_2_off() => EndStrike(AtkRedBox2, mAtkCollider2);

    /// <summary>Shows the left slash for 1, the right one otherwise.</summary>
    public void PlayAttackEffect(int left)
    {
        if (left == 1) SFX_Slash_L?.SetActive(true);
        else SFX_Slash_R?.SetActive(true);
    }

    public void HitAnimationFinish()
    {
        SetSlashes(false);
        mCanNextHit = true;
    }

    public void ResetAnimatorSpeed() => FrameTime.timeScale = 1f;

    public void PlayHit()
    {
    }

    public void PlayBeHit()
    {
    }

    private void OpenStrike(Collider? strike)
    {
        // A clip may still raise its event after the killing blow; returning here leaves a dead
        // enemy's collider off, as CloseStrike left it.
        if (mDead) return;
        // Ends the slow motion that AttackPlay began, so the wind-up is slow but the strike runs
        // at full speed.
        FrameTime.timeScale = 1f;
        mOpenCheckHit = true;
        SetCollider(strike, true);
    }

    private void EndStrike(SceneObject? redBox, Collider? strike)
    {
        // A strike opened and closed within one frame (a quick clip at a low frame rate) still checks the fighter's lane once.
        if (mOpenCheckHit) CheckHit();
        redBox?.SetActive(false);
        SetCollider(strike, false);
        mOpenCheckHit = false;
    }
}
